using Salvo.Engine;

namespace Salvo.Game;

/// <summary>On a hull's solid collider: cannonball hits take hull points and show red numbers.</summary>
public class ShipHull : Behaviour
{
    internal GameShip? mStats;

    protected override void Start() => mStats = GameShip.Find(Transform);

    protected override void OnCollisionEnter(Collision collision)
    {
        var ball = collision.Collider.GetComponent<Cannonball>();
        if (ball == null || !(ball.damage > 0f)) return;
        mStats ??= GameShip.Find(Transform);
        if (mStats == null) return;
        float taken = mStats.ApplyDamage(ball.damage, ball.owner);
        if (taken > 0f) ScrollingCombatText.Print(GameObject, DamageText.Of(taken), new Color(1f, 0f, 0f, 1f));
    }
}
