namespace Salvo.Engine;

/// <summary>
/// Folds a line that repeats unchanged into one count: a per-frame diagnostic would otherwise flood the
/// console and the log file. The line is written once; the count follows when the line stops (another
/// line, a quiet spell, the file closing) and every few seconds while it keeps coming.
/// </summary>
internal sealed class LogRepeats
{
    /// <summary>While a line keeps repeating, its count is written this often.</summary>
    public const long ReportEveryMs = 5000;

    /// <summary>A line not seen again for this long has stopped repeating.</summary>
    public const long QuietMs = 2000;

    string? _last;
    LogLevel _lastLevel;
    int _count;
    long _countSinceMs;
    long _lastSeenMs;

    /// <summary>True when the line repeats the previous one and is only counted.</summary>
    public bool Swallow(LogLevel level, string message, long nowMs, Action<LogLevel, string> emit)
    {
        if (_last != null && level == _lastLevel && message == _last)
        {
            if (_count == 0) _countSinceMs = nowMs;
            _count++;
            _lastSeenMs = nowMs;
            if (nowMs - _countSinceMs >= ReportEveryMs) Report(emit, nowMs);
            return true;
        }
        Flush(emit);
        _last = message;
        _lastLevel = level;
        _lastSeenMs = nowMs;
        return false;
    }

    public void Tick(long nowMs, Action<LogLevel, string> emit)
    {
        if (_last != null && nowMs - _lastSeenMs >= QuietMs) Flush(emit);
    }

    /// <summary>Writes a pending count and forgets the line, so its next occurrence is written in full.</summary>
    public void Flush(Action<LogLevel, string> emit)
    {
        if (_count > 0) Report(emit, 0);
        _last = null;
    }

    void Report(Action<LogLevel, string> emit, long nowMs)
    {
        emit(_lastLevel, $"{_last} (repeated {_count} {(_count == 1 ? "time" : "times")})");
        _count = 0;
        _countSinceMs = nowMs;
    }
}
