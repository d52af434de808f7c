namespace Salvo.Engine;

/// <summary>What a curve or clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops at the end (a clip); holds the end value (a curve).</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
