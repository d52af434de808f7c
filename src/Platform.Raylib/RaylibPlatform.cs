using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>The window: draws the engine's draw list with Raylib, reads input, plays sound, saves screenshots.</summary>
public sealed unsafe partial class RaylibPlatform : IPlatform
{
    const int StatsWarmupFrames = 60;

    readonly WindowSettings _settings;
    readonly FontSet _fonts;
    readonly TextureCache _textures;
    readonly Renderer2D _r2d;
    Renderer3D _r3d = null!; // made where the window opens
    readonly RaylibAudio _audio;
    readonly FrameStats _stats = new();
    readonly long _frameTicks;
    long _frameStart, _lastFrameStart;
    int _windowedW, _windowedH;
    DrawList? _last;
    readonly List<KeyboardKey> _tapped = new(8);
    bool _disposed;

    internal RaylibPlatform(WindowSettings s)
    {
        _settings = s;
        // The first Raylib call loads the library: a missing one fails here, where it can be reported.
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        _frameTicks = s.FpsCap > 0 ? Stopwatch.Frequency / s.FpsCap : 0;
        _windowedW = s.Width;
        _windowedH = s.Height;

        // The window first: it takes longest, and the rest goes on beside it.
        _textures = new TextureCache();
        StartWindow();
        _fonts = new FontSet(EnsureWindow);
        _r2d = new Renderer2D(_fonts, _textures);
        _audio = new RaylibAudio(s.Mute);
        if (_opener == null) Adopt();
        _lastFrameStart = _frameStart = Stopwatch.GetTimestamp();
    }

    public string Name => "raylib";
    // Until the window is open, it is the size it was asked for.
    public int ScreenWidth
    {
        get
        {
            if (!_ready && !_settings.FullScreen) return _settings.Width;
            EnsureWindow();
            return Rl.GetScreenWidth();
        }
    }

    public int ScreenHeight
    {
        get
        {
            if (!_ready && !_settings.FullScreen) return _settings.Height;
            EnsureWindow();
            return Rl.GetScreenHeight();
        }
    }

    public bool IsFullScreen => _ready ? Rl.IsWindowFullscreen() : _settings.FullScreen;
    public bool CloseRequested => _ready && Rl.WindowShouldClose();
    public ITextMeasurer TextMeasurer => _fonts;
    public IAudioDevice Audio => _audio;
    /// <summary>True when text is drawn with DejaVu Sans (else Raylib's built-in font).</summary>
    public bool HasDejaVu => _fonts.IsDejaVu;

    public float NextFrameDelta()
    {
        if (_frameTicks > 0)
        {
            long due = _lastFrameStart + _frameTicks;
            long now = Stopwatch.GetTimestamp();
            long ms = (due - now) * 1000 / Stopwatch.Frequency;
            if (ms > 2) Thread.Sleep((int)ms - 1);
            while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(50);
        }
        long start = Stopwatch.GetTimestamp();
        float dt = (float)((start - _lastFrameStart) / (double)Stopwatch.Frequency);
        _lastFrameStart = start;
        _frameStart = start;
        return dt > 0f ? dt : 1e-4f;
    }

    bool _cursorShown = true;

    public void ReadInput(InputState state)
    {
        // No window yet: nothing can have been pressed or moved.
        if (!_ready) return;
        // A tap can press and release between two polls; Raylib queues the press, so count it as down
        // for this frame (the game sees it go down, and up the next frame).
        _tapped.Clear();
        bool f11 = false;
        for (var k = (KeyboardKey)Rl.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Rl.GetKeyPressed())
        {
            _tapped.Add(k);
            if (k == KeyboardKey.F11) f11 = true;
        }
        if (f11) ToggleFullScreen();
        var map = KeyMap.ToRaylib;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null) state.SetKey((Key)k, Rl.IsKeyDown(map[k]) || _tapped.Contains(map[k]));
        state.SetButton(0, Rl.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));
        Vector2 m = Rl.GetMousePosition();
        // The engine's pointer origin is the bottom left.
        state.MovePointer(new Vector2(m.X, Rl.GetScreenHeight() - m.Y));
        state.Wheel = Rl.GetMouseWheelMove();
        GamepadMap.Read(state);
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c < 0x10000) state.AddTyped((char)c);
    }

    void ToggleFullScreen()
    {
        // Raylib sets the swap interval again here, through GLFW, which believes the context is still
        // on the thread that opened the window and says it cannot. The interval set at opening holds
        // (the window stays the same X window), so only the complaint is kept off the console.
        bool handedOver = _ready && _opener != null;
        if (handedOver) Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try { Toggle(); }
        finally { if (handedOver) Rl.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    void Toggle()
    {
        if (!Rl.IsWindowFullscreen())
        {
            _windowedW = Rl.GetScreenWidth();
            _windowedH = Rl.GetScreenHeight();
            int mon = Rl.GetCurrentMonitor();
            Rl.SetWindowSize(Rl.GetMonitorWidth(mon), Rl.GetMonitorHeight(mon));
            Rl.ToggleFullscreen();
        }
        else
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(_windowedW, _windowedH);
        }
    }

    public void Present(DrawList list)
    {
        EnsureWindow();
        _last = list;
        _frames++;
        if (Cursor.Visible != _cursorShown)
        {
            _cursorShown = Cursor.Visible;
            if (_cursorShown) Rl.ShowCursor();
            else Rl.HideCursor();
        }
        long t0 = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Draw(list);
        long t1 = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        _fonts.UploadNext();
        _textures.Sweep();
        _r3d.EndFrame();
        if (!_settings.Stats) return;
        long end = Stopwatch.GetTimestamp();
        _stats.AddPhases(t0 - _frameStart, t1 - t0, end - t1);
        _stats.Add((end - _frameStart) * 1000.0 / Stopwatch.Frequency, end);
    }

    long _drawStart, _frames;
    int _drawnW, _drawnH;

    void Draw(DrawList list)
    {
        _drawStart = Stopwatch.GetTimestamp();
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        var views = list.Views;
        // Where the first view's sky and sea write every pixel, a colour clear would be overwritten,
        // and with that view alone their depth is written everywhere too.
        bool covered = views.Count > 0 && _r3d.CoversScreen(list, views[0], w, h);
        if (!covered) Rlgl.ClearColor(Conv.B(list.ClearColor.R), Conv.B(list.ClearColor.G), Conv.B(list.ClearColor.B), Conv.B(list.ClearColor.A));
        // A resized window's depth buffer holds anything: it is cleared once before frames take turns again.
        bool resized = w != _drawnW || h != _drawnH;
        _drawnW = w;
        _drawnH = h;
        if (!GlDepth.BeginFrame(covered && views.Count == 1 && !resized, !covered)) Rl.ClearBackground(Conv.Color(list.ClearColor));
        for (int i = 0; i < views.Count; i++) _r3d.DrawView(list, views[i], w, h, i == 0);
        long t3d = Stopwatch.GetTimestamp();
        _r2d.Draw(list, w, h);
        _stats.AddSplit(t3d - _drawStart, Stopwatch.GetTimestamp() - t3d);
    }

    /// <summary>Redraws the last frame and reads it back: RGBA rows from the top.</summary>
    public byte[] CaptureRgba(out int width, out int height)
    {
        EnsureWindow();
        Rl.BeginDrawing();
        if (_last != null) Draw(_last);
        Rlgl.DrawRenderBatchActive();
        var img = Rl.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            width = img.Width;
            height = img.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Rl.UnloadImage(img);
            Rl.EndDrawing();
        }
    }

    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            EnsureWindow();
            Rl.BeginDrawing();
            if (_last != null) Draw(_last);
            Rlgl.DrawRenderBatchActive();
            var img = Rl.LoadImageFromScreen();
            bool ok = Rl.ExportImage(img, full);
            Rl.UnloadImage(img);
            Rl.EndDrawing();
            if (!ok) Log.Error($"cannot save the screenshot {full}");
            else Log.Info($"screenshot saved: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot save the screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The stats line over the frames drawn after the first 60, or null before then.</summary>
    public string? StatsLine() => _stats.Line(StatsWarmupFrames);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_settings.Stats)
        {
            Console.WriteLine(StatsLine() ?? $"render: fewer than {StatsWarmupFrames + 1} frames drawn, no statistics");
            if (Environment.GetEnvironmentVariable("SALVO_RENDER_PHASES") == "1")
            {
                Console.WriteLine(_stats.PhasesLine() + $" meshes={_r3d.MeshDraws / Math.Max(1, _frames)}/frame");
                Console.WriteLine(_stats.SlowPhasesLine(StatsWarmupFrames));
            }
        }
        _audio.Dispose();
        if (!TakeForClosing())
        {
            _fonts.Dispose();
            return;
        }
        _r3d.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        CloseWindow();
    }
}
