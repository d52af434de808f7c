using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Where the pointer meets the water.</summary>
public static class Game
{
    /// <summary>The point of the water plane under the pointer, seen from the main camera.</summary>
    public static Vector3 GetMouseWaterPosition() => GetMouseWaterPosition(Camera.Main!);

    /// <summary>The point of the plane y = 0 under the pointer; aim from above the water.</summary>
    public static Vector3 GetMouseWaterPosition(Camera cam)
    {
        Ray ray = cam.ScreenPointToRay(Input.MousePosition);
        Vector3 o = ray.Origin, d = ray.Direction;
        return o - d * (o.Y / d.Y);
    }
}
