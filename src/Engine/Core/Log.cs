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
        if (s_file != null) AppendToFile($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
    }

    /// <summary>The log file is rotated when it grows past this size (salvo.log.1, then salvo.log.2).</summary>
    public static long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>How many rotated logs are kept beside the current one.</summary>
    public const int KeptLogs = 2;

    static long s_fileBytes;
    static bool s_rotate;

    /// <summary>
    /// Starts appending to a log file, rotating it first when it is already past <see cref="MaxFileBytes"/>.
    /// A file that cannot be opened, or is not a regular file, leaves logging on standard error only.
    /// Pass <paramref name="rotate"/> false when another process may be writing the same file.
    /// </summary>
    public static void OpenFile(string path, bool rotate = true)
    {
        lock (s_lock)
        {
            CloseFile();
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                var kind = FileCheck.KindOf(full);
                if (kind is FileKind.Directory or FileKind.Special)
                    throw new IOException($"it is {FileCheck.Describe(kind)}");
                s_rotate = rotate;
                if (rotate && kind == FileKind.Regular && new FileInfo(full).Length >= MaxFileBytes) Rotate(full);
                OpenAppend(full);
                FilePath = path;
                // Runs follow each other in one file: mark where this one begins.
                if (s_fileBytes > 0) AppendToFile($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} salvo started (process {Environment.ProcessId}) ----");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
                s_file = null;
            }
        }
    }

    static void OpenAppend(string full)
    {
        var fs = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        s_fileBytes = fs.Length;
        s_file = new StreamWriter(fs) { AutoFlush = true };
    }

    // Called under the lock.
    static void AppendToFile(string line)
    {
        if (s_file == null) return;
        try
        {
            s_file.WriteLine(line);
            s_fileBytes += s_file.Encoding.GetByteCount(line) + 1;
            if (s_rotate && s_fileBytes >= MaxFileBytes && FilePath != null)
            {
                string full = Path.GetFullPath(FilePath);
                s_file.Dispose();
                s_file = null;
                Rotate(full);
                OpenAppend(full);
                if (s_fileBytes >= MaxFileBytes) s_rotate = false; // something blocks the rename: stop trying
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    // salvo.log -> salvo.log.1 -> salvo.log.2; the oldest is dropped.
    static void Rotate(string full)
    {
        for (int i = KeptLogs; i >= 1; i--)
        {
            string from = i == 1 ? full : $"{full}.{i - 1}";
            string to = $"{full}.{i}";
            if (FileCheck.KindOf(from) != FileKind.Regular) continue;
            if (FileCheck.KindOf(to) is FileKind.Directory or FileKind.Special) continue;
            File.Move(from, to, overwrite: true);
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
            s_fileBytes = 0;
        }
    }
}
