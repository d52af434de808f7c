using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Mission 5's victory plays the Royal Fleet's strike on the secondary camera while the victory
/// panel is up. The panel then lets the scene through: a light backdrop and a smaller card at the
/// bottom, so the upper part of the screen shows the fleet. Any other victory keeps the centred card.
/// </summary>
public sealed class BattleFleetView : Behaviour
{
    public Image? Backdrop;
    public UiRect? Card;
    public Image? Reticle, ReticleLocked;

    Color mDim;
    Vector2 mAnchor, mPos;
    bool mSaved;

    protected override void OnEnable()
    {
        if (!Backdrop || !Card) return;
        if (!mSaved)
        {
            mDim = Backdrop.Color;
            mAnchor = Card.AnchorMin;
            mPos = Card.AnchoredPosition;
            mSaved = true;
        }
        var gm = GameMgr.gm;
        bool fleet = gm && gm.Level5SecondaryCamera && gm.Level5SecondaryCamera.ActiveSelf;
        var c = mDim;
        Backdrop.Color = fleet ? new Color(c.R, c.G, c.B, 0.12f) : c;
        var size = Card.SizeDelta;
        Card.Place(fleet ? MenuLook.Bottom : mAnchor, fleet ? new Vector2(0f, -14f) : mPos, size);
        // The sight still aims from the ship, which is not in this view.
        if (Reticle) Reticle.Enabled = !fleet;
        if (ReticleLocked) ReticleLocked.Enabled = !fleet;
    }
}
