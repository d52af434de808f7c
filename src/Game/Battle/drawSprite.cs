using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

/// <summary>Draws a marker texture over the object on screen while it lies ahead of the camera.</summary>
public class drawSprite : Behaviour
{
    public bool drawTargetTexture = true;
    public Texture? targetTexture;
    /// <summary>The object holding the camera.</summary>
    public GameObject? Cam;
    public float ratioX = 1f;
    public float ratioY = 1f;

    /// <summary>Objects more than about 84 degrees off the camera's axis are not marked.</summary>
    public const float MinFacing = 0.1f;

    protected override void OnGUI()
    {
        if (targetTexture == null || !drawTargetTexture || !Cam) return;
        var cam = Cam.Transform;
        Vector3 d = Vec3.Normalized(Transform.Position - cam.Position);
        if (Vector3.Dot(d, cam.Forward) <= MinFacing) return;
        var main = Camera.Main;
        if (!main) return;
        // The object's local position, as the marker was laid out for objects at the scene root.
        Vector3 sp = main.WorldToScreenPoint(Transform.LocalPosition);
        float w = targetTexture.Width, h = targetTexture.Height;
        var at = new Rect(sp.X - w / ratioX, Screen.Height - sp.Y - h / ratioY, 2f * w, 2f * h);
        // Never over the battle HUD's panels.
        if (BattleHud.OverPanel(at)) return;
        Gui.DrawTexture(at, targetTexture);
    }
}
