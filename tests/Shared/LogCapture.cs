using Salvo.Engine;

namespace Salvo.Tests;

/// <summary>Collects the log's lines while it is alive. Compiled into each test project.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> _sink;

    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        _sink = (_, line) => Lines.Add(line);
        Log.Written += _sink;
    }

    /// <summary>The lines logged while the action runs.</summary>
    public static List<string> During(Action act)
    {
        using var log = new LogCapture();
        act();
        return log.Lines;
    }

    /// <summary>How many times exactly this line is logged while the action runs.</summary>
    public static int Count(Action act, string line)
    {
        int n = 0;
        foreach (var l in During(act)) if (l == line) n++;
        return n;
    }

    public void Dispose() => Log.Written -= _sink;
}
