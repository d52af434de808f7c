namespace Salvo.Engine;

// Saving without holding up a frame: the main thread takes a snapshot, one writer thread writes it,
// and the main thread takes the outcome in on a later call. Logging and state stay on the main thread.
public sealed partial class KeyValueStore
{
    readonly object _writerGate = new();
    Thread? _writer;
    byte[]? _queued;
    bool _queuedMainIsGood;
    WriteResult? _finished;
    bool _inFlight;
    long _inFlightSince;

    /// <summary>True while a save handed to the writer thread has not been taken in yet.</summary>
    public bool IsWriting => _inFlight;

    /// <summary>
    /// Like <see cref="Flush()"/>, but the file is written on a writer thread; what became of an
    /// earlier save (saved, or failed and due for a retry) is taken in first. Call it once a frame.
    /// </summary>
    public void FlushInBackground()
    {
        TakeFinished();
        if (_inFlight || !IsDirty) return;
        if (FilePath == null) { IsDirty = false; return; }
        if (_blocked != null) return;
        long now = Clock();
        if (_failures > 0 && now < _nextAttemptMs) return;
        byte[] bytes = Serialize();
        IsDirty = false;
        _inFlight = true;
        _inFlightSince = now;
        lock (_writerGate)
        {
            _queued = bytes;
            _queuedMainIsGood = _mainIsGood;
            if (_writer == null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "progress writer" };
                _writer.Start();
            }
            else Monitor.PulseAll(_writerGate);
        }
    }

    /// <summary>Waits for a save on the writer thread and takes its outcome in.</summary>
    public void WaitForWriter()
    {
        if (!_inFlight) return;
        lock (_writerGate)
            while (_finished == null) Monitor.Wait(_writerGate);
        TakeFinished();
    }

    void TakeFinished()
    {
        if (!_inFlight) return;
        WriteResult result;
        lock (_writerGate)
        {
            if (_finished == null) return;
            result = _finished.Value;
            _finished = null;
        }
        _inFlight = false;
        if (result.Backup != null) BackupProblem(result.Backup);
        if (result.Error == null)
        {
            Saved();
            return;
        }
        IsDirty = true; // the snapshot is not on disk: it (or what came after it) is written again
        Failed(result.Error, _inFlightSince);
    }

    void WriterLoop()
    {
        while (true)
        {
            byte[] bytes;
            bool mainIsGood;
            lock (_writerGate)
            {
                while (_queued == null) Monitor.Wait(_writerGate);
                bytes = _queued;
                mainIsGood = _queuedMainIsGood;
                _queued = null;
            }
            var result = Write(bytes, mainIsGood);
            lock (_writerGate)
            {
                _finished = result;
                Monitor.PulseAll(_writerGate);
            }
        }
    }
}
