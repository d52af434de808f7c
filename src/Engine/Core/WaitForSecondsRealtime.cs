namespace Salvo.Engine;

/// <summary>Yield this from a routine to wait in real seconds, paused or not.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
