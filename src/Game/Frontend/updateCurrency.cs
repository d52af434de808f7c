using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>A balance label that needs no wiring: named "cash" it shows coins, named "gold" gems.</summary>
public class updateCurrency : Behaviour
{
    protected override void OnEnable()
    {
        bool cash = Name == "cash";
        if (!cash && Name != "gold") return;
        if (Transform.ChildCount == 0) return;
        var text = Transform.GetChild(0).GameObject.GetComponent<Text>();
        Show.Number(text, cash ? Progress.Coins : Progress.Gems);
    }
}
