namespace Salvo.Platform.Raylib;

/// <summary>The window, opened in the background, turned out not to open; the message says why.</summary>
public sealed class WindowOpenException : Exception
{
    public WindowOpenException() { }
    public WindowOpenException(string message) : base(message) { }
    public WindowOpenException(string message, Exception inner) : base(message, inner) { }
}
