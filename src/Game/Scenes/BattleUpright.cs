using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Points its object's +Z straight up whenever it wakes, whatever way its parent was spawned: effects that rise and fall.</summary>
public sealed class BattleUpright : Behaviour
{
    protected override void OnEnable() => Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
}
