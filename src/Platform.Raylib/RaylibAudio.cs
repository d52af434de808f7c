/*
 * Plays clips through Raylib, or passes the calls to a silent device when muted or when no sound
 * device opens. Play loads the clip if needed, picks one of its aliases and returns a handle; the
 * other calls look that handle up in the voice list, where a missing one means the sound has
 * ended. Update has to be called regularly, as it drops finished voices and restarts looping ones.
 */
using Raylib_cs;
using Salvo.Engine;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Clips become Raylib sounds with a few aliases each, so one clip can sound several times at once.
/// Without a sound device (or muted) it falls back to silent voices that still keep time.
/// </summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    const int VoicesPerClip = 6;

    sealed class ClipSounds
    {
        /// <summary>
        /// Holds the sample data that the aliases share, so it must outlive them.
        /// </summary>
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        /// <summary>
        /// The _tick value at which each alias last started; Play compares these to find the
        /// oldest.
        /// </summary>
        public readonly long[] Started = new long[VoicesPerClip];
        public int Version;
    }

    struct Voice
    {
        public int Handle;
        public ClipSounds Sounds;
        public int Alias;
        public bool Loop;
        public float Volume, Pitch;
    }

    readonly Dictionary<int, ClipSounds> _clips = new();
    readonly List<Voice> _voices = new(32);
    readonly SilentAudioDevice? _silent;
    /// <summary>
    /// Stays false when muted, so Dispose does not close a device that was never opened.
    /// </summary>
    readonly bool _opened;
    int _next;
    long _tick;

    public bool IsAudible => _silent == null;

    public RaylibAudio(bool mute)
    {
        if (mute)
        {
            _silent = new SilentAudioDevice();
            return;
        }
        AlsaQuiet.Install();
        // The sound library's own warnings about a missing device say no more than the line below.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.InitAudioDevice();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        _opened = Rl.IsAudioDeviceReady();
        if (!_opened)
        {
            Log.Info("no sound device: the game runs silent");
            _silent = new SilentAudioDevice();
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_silent != null) return _silent.Play(clip, volume, pitch, loop);
        var cs = Get(clip);
        // A free alias, else the one started longest ago.
        int pick = 0;
        long oldest = long.MaxValue;
        // With all six busy and start ticks 7, 3, 9, 4, 8, 5, alias 1 is taken and its sound cut
        // off.
        for (int i = 0; i < VoicesPerClip; i++)
        {
            if (!Rl.IsSoundPlaying(cs.Aliases[i])) { pick = i; oldest = long.MinValue; break; }
            if (cs.Started[i] < oldest) { oldest = cs.Started[i]; pick = i; }
        }
        // The alias may still belong to an older voice, cut off now or finished since the last
        // Update. Dropping it ends the old handle; otherwise stopping that one would silence the
        // new sound.
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Sounds == cs && _voices[i].Alias == pick) _voices.RemoveAt(i);
        var s = cs.Aliases[pick];
        Rl.StopSound(s);
        Rl.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(s, pitch <= 0f ? 1f : pitch);
        Rl.PlaySound(s);
        cs.Started[pick] = ++_tick;
        int h = ++_next;
        _voices.Add(new Voice { Handle = h, Sounds = cs, Alias = pick, Loop = loop, Volume = volume, Pitch = pitch });
        return h;
    }

    ClipSounds Get(AudioClip clip)
    {
        // A changed clip version counts as a miss: the old sounds are unloaded and the entry is
        // replaced.
        if (_clips.TryGetValue(clip.Id, out var cs) && cs.Version == clip.Version) return cs;
        if (cs != null) Unload(cs);
        cs = new ClipSounds { Version = clip.Version };
        byte[] wav = WavFile.Encode(clip);
        var wave = Rl.LoadWaveFromMemory(".wav", wav);
        cs.Source = Rl.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave can go at once.
        Rl.UnloadWave(wave);
        for (int i = 0; i < VoicesPerClip; i++) cs.Aliases[i] = Rl.LoadSoundAlias(cs.Source);
        _clips[clip.Id] = cs;
        return cs;
    }

    int Find(int handle)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Handle == handle) return i;
        return -1;
    }

    public void Stop(int voice)
    {
        if (_silent != null) { _silent.Stop(voice); return; }
        int i = Find(voice);
        if (i < 0) return;
        Rl.StopSound(_voices[i].Sounds.Aliases[_voices[i].Alias]);
        _voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        if (_silent != null) return _silent.IsPlaying(voice);
        int i = Find(voice);
        // A looping voice counts as playing even in the gap between its end and the restart in
        // Update.
        return i >= 0 && (_voices[i].Loop || Rl.IsSoundPlaying(_voices[i].Sounds.Aliases[_voices[i].Alias]));
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent != null) { _silent.SetVolume(voice, volume); return; }
        int i = Find(voice);
        if (i < 0) return;
        var v = _voices[i];
        v.Volume = volume;
        // Voice is a struct, so v is a copy and has to be written back.
        _voices[i] = v;
        Rl.SetSoundVolume(v.Sounds.Aliases[v.Alias], Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (_silent != null) { _silent.Update(); return; }
        // Runs backwards so that RemoveAt does not make the loop skip a voice.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Sounds.Aliases[v.Alias];
            if (Rl.IsSoundPlaying(s)) continue;
            // Looping is done here by replaying, so a loop resumes at the first Update after the
            // sound ends.
            if (v.Loop) Rl.PlaySound(s);
            else _voices.RemoveAt(i);
        }
    }

    static void Unload(ClipSounds cs)
    {
        // Aliases go before the source whose samples they use.
        for (int i = 0; i < VoicesPerClip; i++) Rl.UnloadSoundAlias(cs.Aliases[i]);
        Rl.UnloadSound(cs.Source);
    }

    public void Dispose()
    {
        if (_silent == null)
        {
            // Sounds are unloaded while the device is still open; it closes last.
            foreach (var cs in _clips.Values) Unload(cs);
            _clips.Clear();
        }
        if (_opened) Rl.CloseAudioDevice();
    }
}
