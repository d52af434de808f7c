using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Keeps the object over the player's ship (its rotation is its own). While the view is zoomed on a
/// far ship the object's renderers step aside: it would sit between the camera and the target.
/// </summary>
public sealed class BattleFollowShip : Behaviour
{
    public float Height = 8f;
    /// <summary>Below this field of view (degrees) the object is hidden.</summary>
    public float HideBelowFov = 32f;

    MeshRenderer[] mRenderers = Array.Empty<MeshRenderer>();

    protected override void Start() => mRenderers = GameObject.GetComponentsInChildren<MeshRenderer>();

    protected override void LateUpdate()
    {
        var gm = GameMgr.gm;
        var ship = gm ? gm.PlayerShip : null;
        if (!ship) return;
        var p = ship.Transform.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);
        var cam = Camera.Main;
        bool show = !cam || cam.FieldOfView >= HideBelowFov;
        for (int i = 0; i < mRenderers.Length; i++) mRenderers[i].Enabled = show;
    }
}
