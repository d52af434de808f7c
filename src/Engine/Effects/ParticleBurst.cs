namespace Salvo.Engine;

/// <summary>A number of particles emitted at once, a time after the system starts playing.</summary>
public record struct ParticleBurst(float Time, int Count);
