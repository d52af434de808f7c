/*
 * Follows the manager's selected vehicle in LateUpdate, closing a share of the remaining yaw each
 * frame (three times the unscaled frame time, at most all of it).
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A chase view behind the chosen ship, swinging after its heading; a jump (a respawn) cuts to the new place.</summary>
public sealed class CourseCamera : Behaviour
{
    public gameManager? Manager;
    public float Distance = 28f;
    public float Height = 11f;
    public float LookAhead = 26f;
    public float LookHeight = 2f;
    const float Cut = 20f;

    float mYaw;
    Vector3 mLast;
    bool mPlaced;

    protected override void LateUpdate()
    {
        var car = Manager ? Manager.SelectedVehicle : null;
        if (!car) return;
        var t = car.Transform;
        var f = t.Forward;
        // Measured from +Z, so facing +X gives 90.
        float heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        var pos = t.Position;
        // The first frame, or a move of over 20 units since the last one, takes the heading at
        // once.
        if (!mPlaced || Vector3.Distance(pos, mLast) > Cut)
        {
            mYaw = heading;
            mPlaced = true;
        }
        else mYaw += Mathf.DeltaAngle(mYaw, heading) * Mathf.Clamp01(Time.UnscaledDeltaTime * 3f);
        mLast = pos;
        var dir = Rotation.Forward(Rotation.Euler(0f, mYaw, 0f));
        // Uses the fixed Height, not the ship's own, so its rise and fall never moves the view.
        var cam = new Vector3(pos.X, Height, pos.Z) - dir * Distance;
        var look = new Vector3(pos.X, LookHeight, pos.Z) + dir * LookAhead;
        Transform.SetPositionAndRotation(cam, Rotation.LookRotation(look - cam, Vector3.UnitY));
    }
}
