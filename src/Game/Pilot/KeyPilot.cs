using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A stand-in player that plays with the keys a person has: each frame, right after the platform
/// wrote the input, <see cref="Decide"/> says which keys it holds or taps, and those join whatever a
/// person holds. It writes only the input, so the game cannot tell it from a player. The missions,
/// the course and the open sea each have one.
/// </summary>
public abstract class KeyPilot : Behaviour
{
    readonly bool[] mWant = new bool[(int)Key.Count];
    readonly bool[] mSent = new bool[(int)Key.Count];
    Action<InputState>? mFeed;
    GameHost? mHost;

    protected override void OnEnable()
    {
        mHost = GameHost.Current;
        if (mHost == null) return;
        mFeed ??= Feed;
        mHost.InputFeed = mFeed;
    }

    protected override void OnDisable()
    {
        if (mHost != null && mHost.InputFeed == mFeed) mHost.InputFeed = null;
        mHost = null;
    }

    void Feed(InputState state)
    {
        Array.Clear(mWant);
        Decide();
        for (int k = 1; k < mWant.Length; k++)
        {
            if (mWant[k]) state.SetKey((Key)k, true);
            mSent[k] = mWant[k];
        }
    }

    /// <summary>Looks at the world and holds or taps the keys for this frame.</summary>
    protected abstract void Decide();

    protected void Hold(Key k) => mWant[(int)k] = true;

    /// <summary>Down for one frame; a key held last frame must be let go first.</summary>
    protected void Tap(Key k)
    {
        if (!mSent[(int)k]) mWant[(int)k] = true;
    }

    /// <summary>Whether the key went out held last frame.</summary>
    protected bool Sent(Key k) => mSent[(int)k];

    /// <summary>Whether the key is held or tapped this frame so far.</summary>
    protected bool Wanted(Key k) => mWant[(int)k];
}
