namespace Salvo.Engine.Tests.Physics;

/// <summary>What a test object is: no rigid body, a kinematic one or a dynamic one.</summary>
public enum BodyKind { Static, Kinematic, Dynamic }
