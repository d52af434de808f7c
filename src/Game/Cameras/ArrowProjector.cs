using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Lays an arrow on the water from <see cref="originPos"/> to <see cref="targetPos"/> with the projector
/// on its object, easing the projector's colour towards <see cref="color"/>. The owner moves the ends
/// every frame and enables or disables the component to show or hide the arrow.
/// </summary>
public class ArrowProjector : Behaviour
{
    public Color color = Color.White;
    public Vector3 originPos;
    public Vector3 targetPos;
    internal Projector? mProj;

    protected override void OnEnable()
    {
        var p = Transform.Position;
        originPos = new Vector3(p.X, 0f, p.Z);
        mProj = GetComponent<Projector>();
        if (mProj != null) mProj.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (mProj) mProj.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var mat = mProj ? mProj!.Material : null;
        if (mat == null) return;
        mat.Color = Color.Lerp(mat.Color, color, MathF.Min(1f, Time.DeltaTime * 10f));
        if (!(mat.Color.A > 0.001f)) return;

        Vector3 v = targetPos - originPos;
        Transform.Position = originPos + v * 0.5f;
        float len = v.Length();
        if (len > 0f)
        {
            // Tilted so that the projector's box, cut by the water, spans the whole arrow.
            float a = MathF.Atan(2f * mProj!.OrthographicSize / len);
            Vector3 e = Rotation.ToEuler(Rotation.LookRotation(v));
            Transform.Rotation = Rotation.Euler(180f - a * 57.29578f, e.Y, e.Z);
        }
    }
}
