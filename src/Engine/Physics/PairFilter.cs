using Jitter2.Collision;

namespace Salvo.Engine;

/// <summary>
/// Jitter asks this about every pair of shapes whose boxes overlap, each step. Pairs Jitter can
/// resolve itself go through; triggers and pairs it would not report are tested by the engine.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    public static readonly PairFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => PhysicsSystem.FilterPair(proxyA, proxyB);
}
