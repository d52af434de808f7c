using System.Collections;

namespace Salvo.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal float WaitUntilGame = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal Coroutine? WaitFor;
    internal int LastStepFrame = -1;
    public bool IsDone { get; internal set; }
}
