namespace Salvo.Engine;

/// <summary>
/// Plays named clips on its object: one at a time, sampled each frame after Update on scaled time.
/// With <see cref="PlayAutomatically"/>, the default clip starts when the component is enabled.
/// </summary>
public sealed class Animation : Behaviour
{
    static readonly List<Animation> s_live = new();

    readonly List<AnimationClip> _clips = new();
    readonly List<AnimationTrack> _tracks = new();
    // Tracks of clips played before: the next clip reuses them (a sinking ship plays several).
    readonly List<AnimationTrack> _spareTracks = new();
    AnimationClip? _playing;
    float _time;
    int _nextEvent;
    bool _autoPending;

    /// <summary>The default clip, played by <see cref="Play()"/> and automatically.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Playback rate; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing != null;
    public bool IsPlayingClip(string name) => _playing != null && _playing.Name == name;
    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;
    public AnimationClip? PlayingClip => _playing;
    public int ClipCount => _clips.Count;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (name != null && name != clip.Name) clip.Name = name;
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip.Name) { _clips[i] = clip; return; }
        _clips.Add(clip);
        Clip ??= clip;
        // Tracks for the largest clip, made while the object is built rather than when it first plays.
        for (int i = _spareTracks.Count + _tracks.Count; i < clip.Bindings.Count; i++) _spareTracks.Add(new AnimationTrack());
        _tracks.EnsureCapacity(clip.Bindings.Count);
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return _clips[i];
        return Clip != null && Clip.Name == name ? Clip : null;
    }

    public AnimationClip? this[string name] => GetClip(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip != null && Start(Clip);

    /// <summary>Plays a named clip from its start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"{GameObject.Name}: no animation clip named '{name}'");
            return false;
        }
        return Start(clip);
    }

    bool Start(AnimationClip clip)
    {
        if (!ReferenceEquals(_playing, clip) || _tracks.Count == 0) AnimationTrack.Build(clip, Transform, _tracks, _spareTracks);
        _playing = clip;
        _time = 0f;
        _nextEvent = 0;
        if (IsActiveAndEnabled) Sample();
        return true;
    }

    /// <summary>Stops playing; the object keeps its current pose.</summary>
    public void Stop()
    {
        _playing = null;
        AnimationTrack.Release(_tracks, _spareTracks);
    }

    public void Stop(string name)
    {
        if (IsPlayingClip(name)) Stop();
    }

    /// <summary>Poses the object at the playing clip's current time.</summary>
    public void Sample()
    {
        if (_playing == null) return;
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Apply(_time);
    }

    internal void Tick(float dt)
    {
        if (_autoPending)
        {
            // Deferred to the first frame so a clip added after the component still plays automatically.
            _autoPending = false;
            if (PlayAutomatically && _playing == null && Clip != null) Start(Clip);
        }
        var clip = _playing;
        if (clip == null) return;
        _time += dt * Speed;
        float len = clip.Length;
        bool finished = false;
        float sampleAt = _time;
        if (len <= 0f) { sampleAt = 0f; finished = clip.WrapMode == WrapMode.Once; }
        else switch (clip.WrapMode)
        {
            case WrapMode.Loop: sampleAt = Mathf.Repeat(_time, len); break;
            case WrapMode.PingPong: sampleAt = Mathf.PingPong(_time, len); break;
            case WrapMode.ClampForever: sampleAt = MathF.Min(_time, len); break;
            default:
                if (_time >= len) { sampleAt = len; finished = true; }
                break;
        }
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Apply(sampleAt);
        FireEvents(clip, _time, len);
        if (clip.WrapMode == WrapMode.Loop && len > 0f && _time >= len) _time = Mathf.Repeat(_time, len);
        if (finished && ReferenceEquals(_playing, clip)) Stop();
    }

    void FireEvents(AnimationClip clip, float to, float len)
    {
        var ev = clip.Events;
        if (ev.Count == 0) return;
        if (clip.WrapMode is WrapMode.Loop && len > 0f && to >= len)
        {
            // Wrapped: fire the rest of this lap, then start the next one.
            while (_nextEvent < ev.Count && ev[_nextEvent].Time <= len) GameObject.SendMessage(ev[_nextEvent++].Function);
            _nextEvent = 0;
            _time = Mathf.Repeat(to, len);
            to = _time;
        }
        while (_nextEvent < ev.Count && ev[_nextEvent].Time <= to)
        {
            GameObject.SendMessage(ev[_nextEvent++].Function);
            if (!ReferenceEquals(_playing, clip)) return;
        }
    }

    internal static void ResetAll() => s_live.Clear();

    /// <summary>Room for this many animations playing at once.</summary>
    internal static void Reserve(int count) => s_live.EnsureCapacity(count);

    /// <summary>Advances every live animation; the host calls it after Update.</summary>
    internal static void TickAll(float dt)
    {
        for (int i = 0; i < s_live.Count; i++)
        {
            var a = s_live[i];
            a.Tick(dt);
            if (i < s_live.Count && s_live[i] != a) i--; // removed itself (event disabled it)
        }
    }

    internal override void EngineActivated()
    {
        if (IndexIn(s_live) < 0) s_live.Add(this);
        _autoPending = _playing == null;
    }

    internal override void EngineDeactivated() => Leave();
    internal override void EngineDestroyed() => Leave();

    void Leave()
    {
        int i = IndexIn(s_live);
        if (i >= 0) s_live.RemoveAt(i);
    }

    // By reference, by hand: the list's own search makes the runtime build a comparer the first time,
    // which would be the first ship to sink in a battle.
    int IndexIn(List<Animation> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], this)) return i;
        return -1;
    }
}
