using System.Numerics;

namespace Salvo.Game;

/// <summary>One key of an intro camera's path: where the camera is and what it looks at, T seconds into the intro.</summary>
public readonly record struct CameraKey(float T, Vector3 Position, Vector3 LookAt);
