using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A place the main camera looks from while this object is active (an intro path, mission 1's view
/// of the base): the rig takes its pose instead of following the ship, so one view is drawn.
/// </summary>
public sealed class BattleViewPoint : Behaviour
{
    static readonly List<BattleViewPoint> s_live = new(16);

    /// <summary>The later of two live view points wins when priorities are equal.</summary>
    public int Priority;

    /// <summary>The live view point of the highest priority, or null.</summary>
    public static BattleViewPoint? Top
    {
        get
        {
            BattleViewPoint? best = null;
            for (int i = 0; i < s_live.Count; i++)
                if (s_live[i] && (best == null || s_live[i].Priority >= best.Priority)) best = s_live[i];
            return best;
        }
    }

    protected override void OnEnable() => s_live.Add(this);

    protected override void OnDisable()
    {
        // By reference, by hand: the list's own search makes the runtime build a comparer the first time.
        for (int i = 0; i < s_live.Count; i++)
            if (ReferenceEquals(s_live[i], this)) { s_live.RemoveAt(i); return; }
    }
}
