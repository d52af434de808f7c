namespace Salvo.Game;

/// <summary>
/// A keyframed float over time, sampled by floor, linear or smooth Hermite interpolation.
/// Tangents are derived from the neighbouring keys on the first smooth sample after a change; the
/// segment of the last sample is remembered so that sampling forward in time stays cheap.
/// </summary>
public sealed class SplineF : SplineCurve<SplineF.CtrlPoint, float>
{
    public sealed class CtrlPoint : SplineKey<float>
    {
        public float mTan;
    }

    private protected override float Empty => 0f;

    private protected override CtrlPoint NewKey(int index, float time, float value) => new() { mTime = time, mVal = value };

    private protected override float Linear(CtrlPoint a, CtrlPoint b, float t) => a.mVal * (1f - t) + b.mVal * t;

    private protected override float Smooth(CtrlPoint a, CtrlPoint b, float t, float d) =>
        Interpolation.Hermite(a.mVal, b.mVal, a.mTan, b.mTan, t, d);

    private protected override void InnerTangent(CtrlPoint p, CtrlPoint c, CtrlPoint n) =>
        c.mTan = ((c.mVal - p.mVal) / (c.mTime - p.mTime) + (n.mVal - c.mVal) / (n.mTime - c.mTime)) * 0.5f;

    private protected override void EndTangent(CtrlPoint k) => k.mTan = 0f;
}
