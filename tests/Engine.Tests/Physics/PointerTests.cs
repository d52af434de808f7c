/*
 * Drives a simulated pointer over a headless scene and compares the callbacks logged by MouseLog
 * with an exact list. Each test needs a camera tagged MainCamera looking at the origin, and runs
 * frames after each input change so the engine can react to it. One test covers a collider on a
 * child object, the other a press covered by interface.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public class PointerTests
{
    [Fact]
    public void Pointer_enters_clicks_and_leaves_the_collider_under_it()
    {
        using var s = new PhysicsScene();
        var cam = new GameObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // The ship's collider is on a child; the highlight script on the root hears it as well.
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = ship.AddComponent<MouseLog>();
        var hull = new GameObject("hull");
        hull.Transform.SetParent(ship.Transform, false);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var hullLog = hull.AddComponent<MouseLog>();
        var input = s.Host.Input;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // The corner of the screen is clear of the ship, which gives a silent start here and an
        // exit later.
        input.MovePointer(new Vector2(5f, 5f));
        s.Host.Frames(2);
        Assert.Empty(rootLog.Entries);
        input.MovePointer(centre);
        s.Host.Frames(2);
        input.SetButton(0, true);
        // The button is held for two frames, yet the lists below expect a single "down": only the
        // press counts, not the hold.
        s.Host.Frames(2);
        input.SetButton(0, false);
        s.Host.Frames(1);
        input.MovePointer(new Vector2(5f, 5f));
        s.Host.Frames(2);
        Assert.Equal(new[] { "enter ship", "down ship", "exit ship" }, rootLog.Entries);
        Assert.Equal(new[] { "enter hull", "down hull", "exit hull" }, hullLog.Entries);
    }

    [Fact]
    public void A_press_taken_by_the_interface_is_not_a_click_on_the_world()
    {
        using var s = new PhysicsScene();
        var cam = new GameObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var box = s.Box("box", Vector3.Zero, new Vector3(2f), BodyKind.Static);
        var log = box.AddComponent<MouseLog>();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Salvo.Engine.Ui.Canvas>();
        var panel = new GameObject("panel");
        panel.Transform.SetParent(canvas.Transform, false);
        // The panel covers the screen centre, where the pointer will press.
        panel.AddComponent<Salvo.Engine.Ui.UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
        panel.AddComponent<Salvo.Engine.Ui.Image>();
        s.Host.Input.MovePointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        s.Host.Frames(1);
        s.Host.Input.SetButton(0, true);
        s.Host.Frames(1);
        s.Host.Input.SetButton(0, false);
        s.Host.Frames(1);
        // The panel holds back the press but not the hover, so "enter" is still logged.
        Assert.Equal(new[] { "enter box" }, log.Entries);
        // Without the panel the same press reaches the box.
        panel.SetActive(false);
        // The release above makes this a new press. The pointer has not moved off the box, so no
        // second "enter" is expected.
        s.Host.Input.SetButton(0, true);
        s.Host.Frames(1);
        Assert.Equal(new[] { "enter box", "down box" }, log.Entries);
    }
}
