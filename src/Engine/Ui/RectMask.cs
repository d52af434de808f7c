namespace Salvo.Engine.Ui;

/// <summary>Clips the object's children to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component { }
