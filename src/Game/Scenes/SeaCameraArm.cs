using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Keeps the sailing camera out of the islands: the camera target rides at the end of an arm from the
/// orbit pivot, and the arm is drawn in (smoothly) to short of the first island it would pass into.
/// </summary>
public sealed class SeaCameraArm : Behaviour
{
    public IReadOnlyList<SeaIsland> Islands = [];
    /// <summary>The arm at full length, in the pivot's space.</summary>
    public Vector3 Arm;
    /// <summary>The share of the arm in use now (for tests).</summary>
    public float Share { get; private set; } = 1f;

    const int Steps = 24;
    const float Shortest = 0.2f, Ease = 6f;

    protected override void Update()
    {
        var t = Transform;
        var pivot = t.Parent;
        if (pivot == null) return;
        Vector3 from = pivot.Position;
        Vector3 to = pivot.TransformPoint(Arm);
        float want = 1f;
        for (int s = 1; s <= Steps; s++)
        {
            float k = s / (float)Steps;
            if (!Inside(Vector3.Lerp(from, to, k))) continue;
            want = MathF.Max(Shortest, (s - 1.5f) / Steps);
            break;
        }
        // In at once (the camera must not sit in a hill), out gently.
        Share = want < Share ? want : Share + (want - Share) * Mathf.Clamp01(Ease * Time.DeltaTime * 0.3f);
        t.LocalPosition = Arm * Share;
    }

    bool Inside(Vector3 p)
    {
        for (int i = 0; i < Islands.Count; i++)
        {
            var isl = Islands[i];
            float dx = p.X - isl.X, dz = p.Z - isl.Z;
            float r = isl.Radius * 1.1f + 3f;
            if (dx * dx + dz * dz < r * r && p.Y < isl.Height + 6f) return true;
        }
        return false;
    }
}
