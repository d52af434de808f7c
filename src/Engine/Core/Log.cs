namespace Salvo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Diagnostic lines: standard error and the log file in the data folder. Never shown to the player.</summary>
public static class Log
{
    static readonly object s_lock = new();
    static StreamWriter? s_file;

    /// <summary>Echo lines to standard error (off in tests that only want the event).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest level echoed to the console; everything goes to the file.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_lock)
        {
            if (!s_repeats.Swallow(level, message, NowMs(), s_emit)) Emit(level, message);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Writes the count of a repeated line once it has stopped repeating; the host calls it every frame.</summary>
    public static void Tick()
    {
        lock (s_lock) s_repeats.Tick(NowMs(), s_emit);
    }

    static readonly LogRepeats s_repeats = new();
    static readonly Action<LogLevel, string> s_emit = Emit;

    /// <summary>Milliseconds of real time; tests replace it to step the repetition clock.</summary>
    internal static Func<long> NowMs { get; set; } = DefaultNow;
    static long DefaultNow() => Environment.TickCount64;

    static void Emit(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        if (EchoToConsole && level >= ConsoleLevel) Console.Error.WriteLine(prefix + message);
        if (s_file != null)
        {
            try { s_file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}"); }
            catch (IOException) { s_file = null; }
        }
    }

    /// <summary>Starts appending to a log file; a file that cannot be opened leaves logging on standard error only.</summary>
    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
                s_file = null;
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            s_repeats.Flush(s_emit);
            s_file?.Dispose();
            s_file = null;
            FilePath = null;
        }
    }
}
