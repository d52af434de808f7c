namespace Salvo.Engine;

/// <summary>Yield this from a routine to wait in scaled game seconds (stands still while paused).</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; internal set; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
