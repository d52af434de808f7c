namespace Salvo.Game;

/// <summary>A designer data file is missing or wrong; the message names the file and the field.</summary>
public class DataFileException : Exception
{
    public DataFileException(string message) : base(message) { }
    public DataFileException(string message, Exception inner) : base(message, inner) { }
}
