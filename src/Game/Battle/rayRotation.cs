using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Keeps the object turned exactly as its target is.</summary>
public class rayRotation : Behaviour
{
    public Transform? trs;
    public Transform? target;

    protected override void Start() => trs = Transform;

    protected override void Update()
    {
        if (trs && target) trs.EulerAngles = target.EulerAngles;
    }
}
