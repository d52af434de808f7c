using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// How much canvas a ship shows: its sail meshes are drawn up towards the masthead as sail is taken
/// in, so furled canvas is a narrow roll aloft and half sail visibly shorter than full.
/// </summary>
public sealed class SeaSailSet : Behaviour
{
    public const float FurledShare = 0.14f, HalfShare = 0.6f;

    public Transform[] Sails = [];
    /// <summary>Each sail mesh's top in ship space: the point that stays put.</summary>
    public float[] Tops = [];
    /// <summary>The player's helm (its notch sets the canvas), or null for a captain's ship.</summary>
    public SeaHelm? Helm;
    public ShipController? Control;

    /// <summary>The share of the canvas shown now (for tests).</summary>
    public float Share { get; private set; } = FurledShare;

    bool mApplied;

    public static float Wanted(int notch) => notch == SeaHelm.Full ? 1f : notch == SeaHelm.Half ? HalfShare : FurledShare;

    protected override void LateUpdate()
    {
        float want;
        if (Helm) want = Wanted(Helm.notch);
        else if (Control) want = Control.YParameter <= 0f ? FurledShare : HalfShare + (1f - HalfShare) * Mathf.Clamp01((Control.YParameter - 0.4f) / 0.6f);
        else return;
        float share = Share + (want - Share) * Mathf.Clamp01(Time.DeltaTime * 2.5f);
        if (MathF.Abs(share - want) < 0.002f) share = want;
        if (share == Share && mApplied) return;
        mApplied = true;
        Share = share;
        for (int i = 0; i < Sails.Length; i++)
        {
            var t = Sails[i];
            if (t == null) continue;
            t.LocalScale = new Vector3(1f, share, 1f);
            t.LocalPosition = new Vector3(0f, Tops[i] * (1f - share), 0f);
        }
    }
}
