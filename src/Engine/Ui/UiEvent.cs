namespace Salvo.Engine.Ui;

/// <summary>
/// Handlers bound to a UI event, each with the argument set for it when it was bound (a button's
/// integer or scene name), or taking the event's value (a slider's).
/// </summary>
public sealed class UiEvent
{
    enum Kind : byte { Plain, Int, Text, Value }

    readonly struct Listener
    {
        public readonly Kind Kind;
        public readonly Delegate Handler;
        public readonly int IntArg;
        public readonly string? TextArg;

        public Listener(Kind kind, Delegate handler, int intArg, string? textArg)
        {
            Kind = kind;
            Handler = handler;
            IntArg = intArg;
            TextArg = textArg;
        }
    }

    readonly List<Listener> _listeners = new(1);
    Listener[] _snapshot = Array.Empty<Listener>();
    bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action handler) => Add(new Listener(Kind.Plain, Check(handler), 0, null));
    /// <summary>Binds a handler with the integer it receives (1 open/forward/right, 2 close/backward/left...).</summary>
    public void AddListener(Action<int> handler, int argument) => Add(new Listener(Kind.Int, Check(handler), argument, null));
    public void AddListener(Action<string> handler, string argument) => Add(new Listener(Kind.Text, Check(handler), 0, argument ?? ""));
    /// <summary>A handler that receives the event's value (a slider's new value).</summary>
    public void AddListener(Action<float> handler) => Add(new Listener(Kind.Value, Check(handler), 0, null));

    public void RemoveListener(Delegate handler)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Handler.Equals(handler)) { _listeners.RemoveAt(i); _dirty = true; }
        Refresh();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
        Refresh();
    }

    public void Invoke() => Invoke(0f);

    /// <summary>Calls every handler in the order bound; a handler bound or removed meanwhile takes effect next time.</summary>
    public void Invoke(float value)
    {
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            ref readonly var l = ref snap[i];
            switch (l.Kind)
            {
                case Kind.Plain: ((Action)l.Handler)(); break;
                case Kind.Int: ((Action<int>)l.Handler)(l.IntArg); break;
                case Kind.Text: ((Action<string>)l.Handler)(l.TextArg!); break;
                case Kind.Value: ((Action<float>)l.Handler)(value); break;
            }
        }
    }

    void Add(in Listener l)
    {
        _listeners.Add(l);
        _dirty = true;
        Refresh();
    }

    // The list a call runs over is made when the listeners change (while a screen is built), not at
    // the first press in play; a call under way keeps the list it started with.
    void Refresh()
    {
        if (!_dirty) return;
        _snapshot = _listeners.Count == 0 ? Array.Empty<Listener>() : _listeners.ToArray();
        _dirty = false;
    }

    static T Check<T>(T handler) where T : Delegate => handler ?? throw new ArgumentNullException(nameof(handler), "a UI event handler cannot be null");
}
