namespace Salvo.Engine;

/// <summary>How a host starts: where data lives, the random seed, the first scene.</summary>
public sealed class HostOptions
{
    /// <summary>Folder of the saved progress and the log; null keeps progress in memory and writes no log file.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Scene loaded on the first frame, if any.</summary>
    public string? StartScene { get; init; }
    public bool Headless { get; init; } = true;
    /// <summary>
    /// Cameras record their 3D items (and screen overlays) into the draw list each frame. Tests read
    /// them headless, so it is on unless a run that shows nothing turns it off.
    /// </summary>
    public bool RecordScene { get; init; } = true;
    /// <summary>Compiles the physics code a battle needs on a worker thread at start (once per process).</summary>
    public bool WarmUp { get; init; }
    /// <summary>
    /// A frame that changed the progress hands the save to a writer thread instead of waiting for
    /// the disk (a save syncs the file: milliseconds, more on a busy disk). Quitting waits for it.
    /// Off by default, so a test reads the file right after the frame that changed it.
    /// </summary>
    public bool SaveInBackground { get; init; }
}
