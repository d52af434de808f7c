/*
 * Tests the settings component: its static Instance and its two lists of GUI callbacks. Tests add
 * callbacks that write to a shared call log, run frames and compare the log, so the order of
 * entries is what is checked. A frame makes a Layout pass and then a Repaint pass.
 */
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game.Tests.Cameras;

public sealed class ConfigTests : IDisposable
{
    readonly TestHost _t = new();
    readonly Config _config;
    readonly List<string> _calls = new();

    public ConfigTests() => _config = new GameObject("Config").AddComponent<Config>();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void InstanceFollowsTheEnabledConfigAndDisablingAnotherLeavesIt()
    {
        Assert.Same(_config, Config.Instance);
        var other = new GameObject("Other").AddComponent<Config>();
        Assert.Same(other, Config.Instance);
        // The instance is already the other config, so disabling this one must not clear it.
        _config.Enabled = false;
        Assert.Same(other, Config.Instance);
        other.Enabled = false;
        Assert.Null(Config.Instance);
        Assert.Equal(10000, _config.gold);
        Assert.Equal(7, _config.windowPadding);
    }

    [Fact]
    public void EveryPassRunsTheGuiCallbacksInOrderThenTheLateOnes()
    {
        _config.onLateGUI.Add(() => _calls.Add("late1"));
        _config.onGUI.Add(() => _calls.Add("a" + GuiEvent.Current.Type));
        _config.onGUI.Add(() => _calls.Add("b"));
        _config.onLateGUI.Add(() => _calls.Add("late2"));
        // Two frames run first and their entries are thrown away, so the log holds exactly one
        // frame.
        _t.Frames(2);
        _calls.Clear();
        _t.Frames(1);
        Assert.Equal(new[] { "aLayout", "b", "late1", "late2", "aRepaint", "b", "late1", "late2" }, _calls);
    }

    [Fact]
    public void CallbacksMayRegisterAndUnregisterDuringThePass()
    {
        OnGUICallback second = () => _calls.Add("second");
        OnGUICallback added = () => _calls.Add("added");
        // Assigned null first because the lambda refers to its own variable to remove itself.
        OnGUICallback first = null!;
        first = () =>
        {
            _calls.Add("first");
            _config.onGUI.Remove(first);
            _config.onGUI.Remove(second);
            _config.onGUI.Add(added);
        };
        _config.onGUI.Add(first);
        _config.onGUI.Add(second);
        _config.onLateGUI.Add(() => _calls.Add("late"));
        // Two frames make four passes, and the first three are compared. The removed second
        // callback does not run even in the pass that removes it.
        _t.Frames(2);
        // Layout pass: first takes itself and second off and adds one that runs from the next pass on.
        Assert.Equal(new[] { "first", "late", "added", "late", "added", "late" }, _calls.GetRange(0, 6));
    }
}
