using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The turn both spinners share: Z of the world rotation advances, X and Y stay.</summary>
internal static class RevolveZ
{
    public static void Step(Transform? trs, float speed)
    {
        if (trs is null) return;
        var e = trs.EulerAngles;
        e.Z += speed * Time.DeltaTime;
        trs.EulerAngles = e;
    }
}
