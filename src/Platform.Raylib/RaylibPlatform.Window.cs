using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Opening the window. Under software OpenGL, InitWindow spends a good part of the start setting up GLX,
/// so it runs on a thread of its own while the caller builds the game; at the first draw the GL context
/// moves to the caller, which draws from then on. The window thread stays parked to close the window:
/// GLFW releases the context on close only on the thread it made it current on.
/// </summary>
public sealed unsafe partial class RaylibPlatform
{
    Thread? _opener;
    readonly ManualResetEventSlim _opened = new(), _closeNow = new();
    GlxContext.Binding _binding;
    string? _openFault;
    bool _ready, _failed;
    int _glThread;

    void StartWindow()
    {
        if (!GlxContext.Available)
        {
            OpenWindow();
            return;
        }
        _opener = new Thread(OpenAndPark) { IsBackground = true, Name = "window" };
        _opener.Start();
    }

    void OpenWindow()
    {
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(_settings.Width, _settings.Height, "Salvo");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Raylib could not create the window");
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 240);
        // The frame cap is ours (see NextFrameDelta), so the stats can leave the wait out.
        Rl.SetTargetFPS(0);
        if (_settings.FullScreen) ToggleFullScreen();
        // Its shaders compile here, before the first frame wants them.
        _r3d = new Renderer3D(_textures);
    }

    void OpenAndPark()
    {
        try
        {
            OpenWindow();
            _binding = GlxContext.Current();
            if (_binding.IsEmpty || !GlxContext.Release(_binding))
                _openFault = "its OpenGL context cannot be handed to the game's thread";
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            _openFault = e.Message;
        }
        finally
        {
            _opened.Set();
        }
        if (_openFault != null) return;
        _closeNow.Wait();
        if (GlxContext.Take(_binding)) Rl.CloseWindow();
    }

    /// <summary>The window is open and its context current on this thread; from now on this thread draws.</summary>
    void Adopt()
    {
        _ready = true;
        _glThread = Environment.CurrentManagedThreadId;
        _fonts.WindowOpened();
    }

    /// <summary>Waits for the window and takes its context; throws when it could not open.</summary>
    void EnsureWindow()
    {
        if (_ready) return;
        if (!_failed)
        {
            _opened.Wait();
            if (_openFault == null && !GlxContext.Take(_binding)) _openFault = "its OpenGL context could not be taken over";
            if (_openFault == null)
            {
                Adopt();
                return;
            }
            _failed = true;
        }
        throw new WindowOpenException($"cannot open the window: {_openFault}");
    }

    /// <summary>True when this thread may free GPU resources and close the window.</summary>
    bool TakeForClosing()
    {
        try { EnsureWindow(); }
        catch (WindowOpenException) { return false; }
        // A context is current on one thread only; from any other, GL calls do nothing and handing it
        // back would fail. The process's end closes the window then.
        return _opener == null || Environment.CurrentManagedThreadId == _glThread;
    }

    void CloseWindow()
    {
        if (_opener == null)
        {
            Rl.CloseWindow();
            return;
        }
        GlxContext.Release(_binding);
        _closeNow.Set();
        _opener.Join();
    }
}
