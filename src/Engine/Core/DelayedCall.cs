using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// A routine that waits in scaled seconds, then makes one call. It is reused: a component that starts
/// the same delayed call again and again (a launcher's staggered shots) allocates nothing, where a
/// fresh iterator routine would each time. It runs in the routine phase, like any routine of its owner,
/// and stops like one when its owner's object is deactivated.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    readonly Action<int> _action;
    readonly WaitForSeconds _wait = new(0f);
    int _arg;
    int _state;
    Coroutine? _running;

    public DelayedCall(Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
    }

    /// <summary>Not waiting: <see cref="Start"/> would take it now.</summary>
    public bool IsIdle => _running == null;

    /// <summary>
    /// Starts the wait on the owner's routines (an inactive owner starts none and the log says so, as
    /// for any routine); false when this call is already waiting and so was not started again.
    /// </summary>
    public bool Start(Behaviour owner, float seconds, int arg = 0)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_running != null) return false;
        _wait.Seconds = seconds;
        _arg = arg;
        _state = 1;
        Coroutines.StartPooled(owner, this);
        return true;
    }

    internal void Began(Coroutine co) => _running = co;

    internal void Ended(Coroutine co)
    {
        if (_running != co) return;
        _running = null;
        _state = 0;
    }

    public object? Current => _state == 2 ? _wait : null;

    public bool MoveNext()
    {
        switch (_state)
        {
            case 1:
                _state = 2;
                return true;
            case 2:
                // Idle before the call, so the call may start it again.
                _state = 0;
                _running = null;
                _action(_arg);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _state = 0;
}
