using Salvo.Engine.Ads;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;

namespace Salvo.Engine;

/// <summary>
/// The frame loop over a platform. One host at a time: creating one resets the engine's shared state.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly InputState _input = new();
    readonly DrawList _drawList = new();
    float _fixedAccumulator;
    bool _disposed;
    DataFolderLock? _folderLock;

    /// <summary>At most this many fixed steps a frame; a slow frame slows the game rather than spiral.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    public IPlatform Platform { get; }
    public HostOptions Options { get; }
    public DrawList DrawList => _drawList;
    public InputState InputState => _input;
    public bool IsRunning { get; private set; } = true;

    /// <summary>Milliseconds the last frame's phases took: update (scene load to pointer hover), draw-list recording.</summary>
    public double LastUpdateMs { get; private set; }
    public double LastRecordMs { get; private set; }

    public static GameHost? Current { get; private set; }

    /// <summary>
    /// Runs each frame right after the platform wrote the input and before anything reads it: a stand-in
    /// player (a demo pilot) holds keys and moves the pointer here, in the same state a person's input fills.
    /// </summary>
    public Action<InputState>? InputFeed { get; set; }

    public GameHost(IPlatform platform, HostOptions? options = null)
    {
        Platform = platform;
        Options = options ?? new HostOptions();
        Current?.Dispose();
        Current = this;
        ResetEngineState();
        if (Options.WarmUp)
        {
            PhysicsWarmUp.Start();
            CastCacheFill.Start();
        }

        Application.IsHeadless = Options.Headless;
        Rng.InitState(Options.Seed);
        TextMetrics.Measurer = platform.TextMeasurer;
        AudioListener.Reset(platform.Audio);
        Screen.Width = platform.ScreenWidth;
        Screen.Height = platform.ScreenHeight;
        Input.Reset(_input);
        if (Options.DataDir != null)
        {
            Application.DataPath = Path.GetFullPath(Options.DataDir);
            OpenDataFolder(Application.DataPath);
        }
        else
        {
            Application.DataPath = "";
            Prefs.Store = KeyValueStore.InMemory();
        }
        if (Options.StartScene != null && !SceneManager.LoadScene(Options.StartScene))
            throw new ArgumentException($"unknown scene '{Options.StartScene}'");
    }

    // One process saves into a data folder; a second copy reads it and writes nothing there.
    void OpenDataFolder(string folder)
    {
        var attempt = DataFolderLock.TryAcquire(folder);
        _folderLock = attempt.Lock;
        Log.OpenFile(Path.Combine(folder, "salvo.log"), rotate: !attempt.HeldByAnother);
        if (attempt.HeldByAnother)
        {
            Log.Warning($"{DataFolderLock.HeldElsewhere} ({folder}); this copy does not save progress");
            Prefs.Store = KeyValueStore.OpenReadOnly(folder, DataFolderLock.HeldElsewhere);
            return;
        }
        if (attempt.Problem != null) Log.Warning($"cannot lock the data folder {folder}: {attempt.Problem}");
        Prefs.Store = KeyValueStore.Open(folder);
    }

    static void ResetEngineState()
    {
        Runtime.Reset();
        Coroutines.Reset();
        Invoker.Reset();
        Time.Reset();
        Application.Reset();
        SceneManager.Reset(forgetBuilders: false);
        Camera.ResetAll();
        PhysicsSystem.Reset();
        RenderSystem.Reset();
        UiSystem.Reset();
        GuiSystem.Reset();
        Advertising.Reset();
        Layers.ResetNames();
        Cursor.Reset();
    }

    /// <summary>Runs one frame with the platform's frame time.</summary>
    public void Step() => Step(Platform.NextFrameDelta());

    /// <summary>Runs one frame of a given real duration.</summary>
    public void Step(float realDelta)
    {
        if (!IsRunning) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 1. Scene load.
        SceneManager.ApplyPendingLoad();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(scene load)");

        // 2. Input and time.
        Time.BeginFrame(realDelta);
        Screen.Width = Platform.ScreenWidth;
        Screen.Height = Platform.ScreenHeight;
        Screen.FullScreen = Platform.IsFullScreen;
        _input.NextFrame();
        Platform.ReadInput(_input);
        InputFeed?.Invoke(_input);
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(input feed)");
        // A full-screen ad takes the input before anything else sees it.
        Advertising.Pump(_input);
        Input.UpdateAxes(Time.UnscaledDeltaTime);
        UiSystem.ProcessInput();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(input)");

        // 3. Start.
        Runtime.RunStarts();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(starts)");

        // 4. Fixed steps on scaled time.
        _fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        // The accumulator holds scaled time, so each step is one fixed step of game time.
        float step = Time.FixedDeltaTime;
        if (Time.TimeScale > 0f)
        {
            while (_fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= step;
                steps++;
                Time.AdvanceFixed();
                Time.InFixedStep = true;
                try
                {
                    Runtime.RunList(Runtime.FixedList);
                    PhysicsSystem.Step(Time.FixedDeltaTime);
                    if (AllocProbe.Bytes != null) AllocProbe.Mark("(physics step)");
                    PhysicsSystem.DispatchContacts();
                    if (AllocProbe.Bytes != null) AllocProbe.Mark("(contacts)");
                    Coroutines.Tick(afterFixed: true);
                    if (AllocProbe.Bytes != null) AllocProbe.Mark("(fixed routines)");
                }
                finally { Time.InFixedStep = false; }
            }
            if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
        }
        else _fixedAccumulator = 0f;

        // 5. Update, invocations, routines.
        Runtime.RunList(Runtime.UpdateList);
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(update)");
        Invoker.Tick();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(invocations)");
        Coroutines.Tick();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(routines)");
        Animation.TickAll(Time.FrameDeltaTime);
        ParticleSystem.TickAll(Time.FrameDeltaTime);
        AudioListener.Device.Update();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(animation, particles, audio)");

        // 6. LateUpdate.
        Runtime.RunList(Runtime.LateList);

        // 7. Pointer over colliders.
        PhysicsSystem.UpdatePointerHover();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(late, pointer)");
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 8. Draw.
        _drawList.Clear();
        if (Options.RecordScene) RenderSystem.Record(_drawList);
        UiSystem.Record(_drawList);
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(record)");
        GuiSystem.Run(_drawList);
        Advertising.Draw(_drawList);
        SaveNotice.Draw(_drawList, Prefs.Store);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(gui)");
        Platform.Present(_drawList);

        // 9. Deferred destroys, then save what changed.
        Runtime.FlushDestroys();
        Runtime.Compact();
        if (Options.SaveInBackground) Prefs.Store.FlushInBackground();
        else if (Prefs.Store.IsDirty) Prefs.Store.Flush();
        Log.Tick();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(present, destroys, save)");

        LastUpdateMs = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastRecordMs = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(end of step)");

        if (Application.QuitRequested || Platform.CloseRequested) Shutdown();
    }

    /// <summary>Runs frames until quit, or for a number of frames (negative: no limit).</summary>
    public int Run(int maxFrames = -1)
    {
        int frames = 0;
        while (IsRunning && (maxFrames < 0 || frames < maxFrames))
        {
            Step();
            frames++;
        }
        if (IsRunning) Shutdown();
        return frames;
    }

    /// <summary>Ends the loop: OnApplicationQuit, the "End" of the session, a final save.</summary>
    public void Shutdown()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Application.IsQuitting = true;
        Runtime.SendQuit();
        if (!Prefs.Store.Flush(force: true) && Prefs.Store.IsDirty)
            Log.Error($"progress of this session was not saved: {Prefs.Store.NotSavingReason}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Shutdown();
        // Tear every object down properly, so components clear the static references they keep.
        Runtime.DestroySceneObjects(includePersistent: true);
        Log.CloseFile();
        _folderLock?.Dispose();
        _folderLock = null;
        if (Current == this) Current = null;
    }
}
