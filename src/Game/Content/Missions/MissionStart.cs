namespace Salvo.Game;

/// <summary>Where the player's ship starts a mission; InScene means where the scene put the player ships.</summary>
public readonly record struct MissionStart(bool InScene, float X, float Z, float Yaw);
