namespace Salvo.Engine.Gui;

/// <summary>The font of a style: the platform's one family, plain or bold.</summary>
public enum FontStyle { Normal, Bold }
