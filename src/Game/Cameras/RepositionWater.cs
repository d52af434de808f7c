using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Keeps the water surface centred under the main camera at height 0, so a finite sea always fills the view.</summary>
public class RepositionWater : Behaviour
{
    internal Transform? mTrans;
    internal Transform? mCamTrans;

    protected override void Start()
    {
        mTrans = Transform;
        var cam = Camera.Main;
        mCamTrans = cam != null ? cam.Transform : null;
    }

    protected override void LateUpdate()
    {
        if (mTrans == null || !mCamTrans) return;
        var c = mCamTrans.Position;
        var at = new Vector3(c.X, 0f, c.Z);
        if (mTrans.Position == at) return;
        mTrans.Rotation = Quaternion.Identity;
        mTrans.Position = at;
    }
}
