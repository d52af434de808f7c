using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A seeded random player: in every registered scene it holds and taps keys (the game's own more
/// often), moves the pointer, clicks, drags, turns the wheel and (some runs) works a gamepad, through the same input path the
/// autoplay pilot uses, and follows whatever scene the input leads to. A run fails on an exception or
/// an error line in the log; the failure names the seed, the scene and the frame, so it can be replayed.
/// </summary>
public sealed class Monkey
{
    /// <summary>How a run went.</summary>
    public sealed record Result(int Frames, int Scenes, int Exceptions, int ErrorLines, string? Failure, IReadOnlyCollection<string> Visited)
    {
        public bool Passed => Exceptions == 0 && ErrorLines == 0;

        /// <summary>The closing line: "monkey: N frames, N scenes, 0 exceptions".</summary>
        public string Line => $"monkey: {Frames} frames, {Scenes} scenes, {Exceptions} exceptions";
    }

    // The keys the game answers to come up five times as often as the rest.
    static readonly Key[] GameKeys =
    [
        Key.Enter, Key.Escape, Key.Space, Key.Tab, Key.Backspace, Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E,
        Key.P, Key.R, Key.M, Key.Up, Key.Down, Key.Left, Key.Right, Key.Alpha1, Key.Alpha2, Key.Alpha3,
    ];

    readonly Random _rng;
    readonly int[] _keyFrames = new int[(int)Key.Count];
    readonly int[] _buttonFrames = new int[3];
    readonly int[] _padFrames = new int[(int)GamepadButton.LeftStickUp];
    readonly float[] _padAxes = new float[(int)GamepadAxis.Count];
    bool _pad;
    Vector2 _pointer;
    Vector2 _dragStep;
    readonly Action<InputState> _feed;

    Monkey(int seed)
    {
        _rng = new Random(seed);
        _feed = Feed;
    }

    /// <summary>
    /// Runs <paramref name="framesPerScene"/> frames starting in each scene (all registered scenes when
    /// <paramref name="scenes"/> is null), saving into <paramref name="dataDir"/> when one is given.
    /// </summary>
    public static Result Run(int seed, int framesPerScene, IReadOnlyList<string>? scenes = null, string? dataDir = null)
    {
        var names = new List<string>(scenes ?? SceneManager.SceneNames);
        names.Sort(StringComparer.Ordinal);
        int frames = 0, exceptions = 0, errors = 0;
        var visited = new SortedSet<string>(StringComparer.Ordinal);
        string? failure = null;
        string scene = "", step = "";
        int frame = 0;
        void OnLog(LogLevel level, string line)
        {
            if (level != LogLevel.Error) return;
            errors++;
            failure ??= $"seed {seed}, scene '{scene}' at frame {frame}{step}: error line: {line}";
        }
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.Written += OnLog;
        try
        {
            for (int s = 0; s < names.Count; s++)
            {
                scene = names[s];
                // Each scene gets its own stream of input, so one scene's run replays without the others.
                var monkey = new Monkey(unchecked(seed * 486187739 + Stable(scene)));
                frame = 0;
                while (frame < framesPerScene)
                {
                    levelSelection.loadedLevelno = 0;
                    LaunchSettings.Mission = 1 + monkey._rng.Next(Progress.MissionCount);
                    using var host = new GameHost(new HeadlessPlatform(), new HostOptions { StartScene = scene, DataDir = dataDir, Seed = seed });
                    host.InputFeed = monkey._feed;
                    monkey.Reset(host.Platform);
                    try
                    {
                        // A quit the input asked for ends this host; the scene starts again on a fresh one.
                        while (frame < framesPerScene && host.IsRunning)
                        {
                            step = SceneManager.ActiveSceneName.Length > 0 && SceneManager.ActiveSceneName != scene ? $" (in '{SceneManager.ActiveSceneName}')" : "";
                            host.Step();
                            visited.Add(SceneManager.ActiveSceneName);
                            frame++;
                            frames++;
                        }
                    }
                    catch (Exception e)
                    {
                        exceptions++;
                        failure ??= $"seed {seed}, scene '{scene}' at frame {frame}{step}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
                        frames += framesPerScene - frame;
                        frame = framesPerScene; // the scene's state is unknown after an exception: go on with the next
                    }
                    finally
                    {
                        if (host.InputFeed == monkey._feed) host.InputFeed = null;
                    }
                }
            }
        }
        finally
        {
            Log.Written -= OnLog;
            Log.EchoToConsole = echo;
            levelSelection.loadedLevelno = 0;
            LaunchSettings.Mission = 0;
        }
        return new Result(frames, names.Count, exceptions, errors, failure, visited);
    }

    // string.GetHashCode and HashCode differ between processes; a replay needs the same stream every time.
    static int Stable(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h;
    }

    void Reset(IPlatform platform)
    {
        Array.Clear(_keyFrames);
        Array.Clear(_buttonFrames);
        Array.Clear(_padFrames);
        Array.Clear(_padAxes);
        _pad = _rng.Next(3) == 0; // a third of the runs have a gamepad plugged in
        _pointer = new Vector2(platform.ScreenWidth * 0.5f, platform.ScreenHeight * 0.5f);
        _dragStep = Vector2.Zero;
    }

    void Feed(InputState state)
    {
        var r = _rng;
        float w = Screen.Width, h = Screen.Height;

        // Keys: a new one now and then, held for a frame to half a second.
        if (r.NextDouble() < 0.12)
        {
            Key k = r.Next(6) == 0 ? (Key)(1 + r.Next((int)Key.Count - 1)) : GameKeys[r.Next(GameKeys.Length)];
            if (k != Key.F11) _keyFrames[(int)k] = 1 + r.Next(r.Next(4) == 0 ? 30 : 3);
        }
        for (int k = 1; k < _keyFrames.Length; k++)
        {
            if (_keyFrames[k] <= 0) continue;
            state.SetKey((Key)k, true);
            _keyFrames[k]--;
        }

        // The pointer: jumps, drags and small moves, always on the screen.
        double p = r.NextDouble();
        if (p < 0.05) _pointer = new Vector2((float)r.NextDouble() * w, (float)r.NextDouble() * h);
        else if (p < 0.08) _dragStep = new Vector2((float)(r.NextDouble() - 0.5) * 40f, (float)(r.NextDouble() - 0.5) * 40f);
        else if (p < 0.1) _dragStep = Vector2.Zero;
        _pointer = Vector2.Clamp(_pointer + _dragStep, Vector2.Zero, new Vector2(w - 1, h - 1));
        state.MovePointer(_pointer);

        // Clicks (mostly the left button), some held long enough to drag.
        if (r.NextDouble() < 0.06)
        {
            int b = r.Next(8) == 0 ? 1 + r.Next(2) : 0;
            _buttonFrames[b] = 1 + r.Next(r.Next(3) == 0 ? 40 : 4);
        }
        for (int b = 0; b < _buttonFrames.Length; b++)
        {
            if (_buttonFrames[b] <= 0) continue;
            state.SetButton(b, true);
            _buttonFrames[b]--;
        }

        if (r.NextDouble() < 0.03) state.Wheel = r.Next(2) == 0 ? -(1 + r.Next(3)) : 1 + r.Next(3);

        if (_pad) FeedPad(state, r);
    }

    // Buttons tapped and held, sticks and triggers pushed and let go.
    void FeedPad(InputState state, Random r)
    {
        state.GamepadConnected = true;
        if (r.NextDouble() < 0.06) _padFrames[1 + r.Next(_padFrames.Length - 1)] = 1 + r.Next(r.Next(4) == 0 ? 30 : 3);
        for (int b = 1; b < _padFrames.Length; b++)
        {
            if (_padFrames[b] <= 0) continue;
            state.SetGamepadButton((GamepadButton)b, true);
            _padFrames[b]--;
        }
        if (r.NextDouble() < 0.05)
        {
            int a = r.Next(_padAxes.Length);
            _padAxes[a] = r.Next(3) == 0 ? 0f : (float)(r.NextDouble() * 2.0 - 1.0);
        }
        for (int a = 0; a < _padAxes.Length; a++) state.SetGamepadAxis((GamepadAxis)a, _padAxes[a]);
    }
}
