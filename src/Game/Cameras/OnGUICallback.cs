namespace Salvo.Game;

/// <summary>A routine that draws immediate-mode GUI, registered with <see cref="Config"/>.</summary>
public delegate void OnGUICallback();
