using System.Collections;

namespace Salvo.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Behaviour? Owner;
    // Room for a routine that waits on a nested one, so the first push does not grow it.
    internal readonly Stack<IEnumerator> Stack = new(4);
    internal float WaitUntilGame = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal Coroutine? WaitFor;
    internal int LastStepFrame = -1;
    /// <summary>Reused once finished: its handle never leaves the engine.</summary>
    internal bool Pooled;
    internal DelayedCall? Call;
    public bool IsDone { get; internal set; }
}
