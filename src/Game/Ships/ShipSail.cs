using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// On a sail's trigger: cannonball hits take sail points and show orange numbers, and the sail's own
/// material cut-off rises as sail health falls, so more of its canvas drops out.
/// </summary>
public class ShipSail : Behaviour
{
    public MeshRenderer? sailRenderer;
    /// <summary>x cut-off at full sails, y at none.</summary>
    public Vector2 cutoffRange = new(0.2f, 0.55f);
    internal GameShip? mStats;

    protected override void Start() => mStats = GameShip.Find(Transform);

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponent<Cannonball>();
        if (ball == null || !(ball.damage > 0f)) return;
        mStats ??= GameShip.Find(Transform);
        if (mStats == null) return;
        float taken = mStats.ApplyDamageToSails(ball.damage);
        if (taken > 0f) ScrollingCombatText.Print(GameObject, DamageText.Of(taken), new Color(1f, 0.4f, 0f, 1f));
    }

    protected override void Update()
    {
        if (!sailRenderer || mStats == null) return;
        var sh = mStats.sailHealth;
        // The renderer's own material: each sail tears on its own.
        sailRenderer.Material?.SetFloat("_Cutoff", Mathf.Lerp(cutoffRange.Y, cutoffRange.X, sh.X / sh.Y));
    }
}
