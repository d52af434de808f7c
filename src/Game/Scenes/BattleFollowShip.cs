using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Keeps the object over the player's ship (its rotation is its own).</summary>
public sealed class BattleFollowShip : Behaviour
{
    public float Height = 8f;

    protected override void LateUpdate()
    {
        var gm = GameMgr.gm;
        var ship = gm ? gm.PlayerShip : null;
        if (!ship) return;
        var p = ship.Transform.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);
    }
}
