namespace Salvo.Game;

/// <summary>A mission data file is missing or wrong; the message names the file and the field.</summary>
public sealed class MissionDataException : DataFileException
{
    public MissionDataException(string message) : base(message) { }
    public MissionDataException(string message, Exception inner) : base(message, inner) { }
}
