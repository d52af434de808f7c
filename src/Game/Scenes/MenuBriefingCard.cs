using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The briefing card's side column: what the chosen mission pays and the ship that will sail it, with
/// its figures; when the chosen ship is not owned, which owned ship sails instead. Filled each time the
/// briefing comes up.
/// </summary>
public class MenuBriefingCard : Behaviour
{
    public Text? rewardCoins, rewardGems, shipName, health, speed, damage, note;

    protected override void OnEnable()
    {
        int m = levelSelection.loadedLevelno;
        Show.Number(rewardCoins, GameMgr.RewardCoinsOf(m));
        Show.Number(rewardGems, GameMgr.RewardGemsOf(m));
        int chosen = Progress.CarChosed;
        int n = Progress.OwnedShipNearest(chosen);
        if (!ShipTable.Has(n)) return;
        Show.Label(shipName, Progress.ShipNames[n - 1]);
        Show.Number(health, Progress.GetShipHealth(n));
        Show.Label(speed, Numbers.Hundreds(Progress.GetShipSpeed(n)));
        Show.Label(damage, Numbers.Hundreds(Progress.GetShipDamageFrontEnd(n)));
        bool stands = n != chosen && ShipTable.Has(chosen);
        if (note)
        {
            note.GameObject.SetActive(stands);
            if (stands) note.Value = Progress.ShipNames[chosen - 1] + " is not yours yet: you sail in " + Progress.ShipNames[n - 1] + ".";
        }
    }
}
