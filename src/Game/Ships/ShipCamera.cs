using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Holds a ship and two designer curves (distance and angle) for a ship-following camera rig.</summary>
public class ShipCamera : Behaviour
{
    public ShipController? control;
    public AnimationCurve? distance;
    public AnimationCurve? angle;
    internal Transform? mTrans;

    /// <summary>The rig's transform, once it has started.</summary>
    public Transform? cachedTransform => mTrans;

    protected override void Start() => mTrans = Transform;
}
