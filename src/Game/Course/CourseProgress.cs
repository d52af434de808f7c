using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The HUD's progress bar: how far along the line the ship is, with a tick per gate that turns green once passed.</summary>
public sealed class CourseProgress : Behaviour
{
    public CourseObjects? Objects;
    public Image? Fill;
    public Image[] Ticks = Array.Empty<Image>();
    public Color Waiting = Color.White, Passed = Color.Green;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        var car = o.Manager ? o.Manager.SelectedVehicle : null;
        if (car && car.ActiveSelf && Fill)
        {
            var p = car.Transform.Position;
            var layout = o.Level.Layout;
            layout.Nearest(new Vector2(p.X, p.Z), out _, out float along, out _);
            Fill.FillAmount = Mathf.Clamp01(along / layout.Length);
        }
        for (int i = 0; i < Ticks.Length && i < o.Gates.Count; i++)
        {
            var gate = o.Gates[i].GetComponent<CourseGate>();
            var want = gate && gate.IsPassed ? Passed : Waiting;
            if (Ticks[i].Color != want) Ticks[i].Color = want;
        }
    }
}
