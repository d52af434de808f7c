using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The finish line of missions 8 and 14: the player sailing into it wins the mission.</summary>
public class checkpoint : Behaviour
{
    public string Player = BattleNames.PlayerTag;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        int m = gm.levelSelected;
        if ((m == 8 || m == 14) && other.CompareTag(Player)) gm.LevelCompleted();
    }
}
