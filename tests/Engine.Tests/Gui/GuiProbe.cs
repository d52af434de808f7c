namespace Salvo.Engine.Tests.ImmediateGui;

/// <summary>A behaviour whose OnGUI runs a test's drawing code.</summary>
internal sealed class GuiProbe : Behaviour
{
    public Action? Draw;
    protected internal override void OnGUI() => Draw?.Invoke();

    public static GuiProbe Make(Action draw)
    {
        var p = new GameObject("gui").AddComponent<GuiProbe>();
        p.Draw = draw;
        return p;
    }
}
