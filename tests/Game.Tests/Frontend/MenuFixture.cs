using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The menu scene on a fresh headless host, driven as a player would: clicks and keys.</summary>
public sealed class MenuFixture : IDisposable
{
    public TestHost T { get; }
    public string DataDir { get; }
    readonly bool _ownDir;
    public readonly List<string> Log = new();

    public MenuObjects O => MenuScene.Last;

    /// <param name="firstEntry">True: the first entry of a run (the logo shows).</param>
    public MenuFixture(bool firstEntry = true, string? dataDir = null, Action? seed = null, int width = 1280, int height = 720)
    {
        ResetStatics();
        startMenu.showSplashScreen = firstEntry;
        GameScenes.RegisterAll();
        _ownDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("salvo-menu-").FullName;
        T = new TestHost(null, DataDir);
        T.Platform.ScreenWidth = width;
        T.Platform.ScreenHeight = height;
        Salvo.Engine.Log.Written += OnLog;
        seed?.Invoke();
        SceneManager.LoadScene(MenuScene.Name);
        T.Frames(2);
    }

    public static void ResetStatics()
    {
        startMenu.instance = null;
        startMenu.showSplashScreen = true;
        AdsManager.instance = null;
        levelSelection.loadedLevelno = 0;
        LaunchSettings.NoAds = false;
    }

    void OnLog(LogLevel level, string line) => Log.Add(line);

    /// <summary>Past the logo, onto the start panel.</summary>
    public void SkipLogo() => T.Seconds(startMenu.SplashSeconds + 0.1f);

    public static Vector2 CentreOf(UiElement e) => e.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>A press and release over the element's centre, a frame each, as the mouse does it.</summary>
    public void Click(UiElement e)
    {
        Assert.True(e.GameObject.ActiveInHierarchy, $"'{e.GameObject.Name}' is not on screen");
        ClickAt(CentreOf(e));
    }

    public void ClickAt(Vector2 topLeftPixels)
    {
        var p = new Vector2(topLeftPixels.X, T.Platform.ScreenHeight - topLeftPixels.Y);
        T.Input.MovePointer(p);
        T.Frames(1);
        T.Input.SetButton(0, true);
        T.Frames(1);
        T.Input.SetButton(0, false);
        T.Frames(1);
    }

    public void Key(Key k)
    {
        T.Input.SetKey(k, true);
        T.Frames(1);
        T.Input.SetKey(k, false);
        T.Frames(1);
    }

    /// <summary>A gamepad button pressed for a frame and released, as a thumb does it.</summary>
    public void Pad(GamepadButton b)
    {
        T.Input.SetGamepadButton(b, true);
        T.Frames(1);
        T.Input.SetGamepadButton(b, false);
        T.Frames(1);
    }

    public static string Shown(Text t) => t.Value;

    public static bool Up(GameObject g) => g.ActiveInHierarchy;

    public void Dispose()
    {
        Salvo.Engine.Log.Written -= OnLog;
        T.Dispose();
        ResetStatics();
        if (_ownDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
