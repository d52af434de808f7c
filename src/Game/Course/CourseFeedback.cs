using Salvo.Engine;

namespace Salvo.Game;

/// <summary>On the vehicle: a blip for each coin, a chime at a gate, the horn once at the finish.</summary>
public sealed class CourseFeedback : Behaviour
{
    public AudioSource? Source;
    public AudioClip? CoinSound, GateSound, FinishSound;
    bool mFinished;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag("coin")) Play(CoinSound);
        else if (go.CompareTag("checkpoint")) Play(GateSound);
        else if (go.CompareTag("finish") && !mFinished)
        {
            mFinished = true;
            Play(FinishSound);
        }
    }

    void Play(AudioClip? clip)
    {
        if (Source && clip != null) Source.PlayOneShot(clip);
    }
}
