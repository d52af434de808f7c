namespace Salvo.Engine;

/// <summary>The game clock. Frame and game time are scaled by <see cref="TimeScale"/>; 0 is the game's pause.</summary>
public static class Time
{
    static float s_timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, clamped by <see cref="MaximumDeltaTime"/>.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the host started (the fixed clock inside FixedUpdate).</summary>
    public static float GameTime => InFixedStep ? FixedTime : FrameTime;

    static float FrameTime { get; set; }

    /// <summary>Game time reached by the fixed steps.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Real seconds since the host started, independent of the time scale.</summary>
    public static float UnscaledTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game clock accepts; longer frames are clamped to it.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            s_timeScale = value;
        }
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameTime = 0f;
        FixedTime = 0f;
        UnscaledTime = 0f;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        InFixedStep = false;
    }

    /// <summary>Advances the frame clock by a real frame duration.</summary>
    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        float clamped = MathF.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = clamped * s_timeScale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
