using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>One ship, base or place the battle HUD follows: its components, its health as last seen and its feedback timers.</summary>
public sealed class HudUnit
{
    public HudUnitKind Kind;
    public GameObject Go = null!;
    public EnemyShip? Ship;
    public staticAllyShip? Ally;
    public BaseHealth? Base;
    /// <summary>The collider whose box the lock brackets and the size checks use.</summary>
    public BoxCollider? Hull;
    /// <summary>The object's own name ("Raider 1").</summary>
    public string Name = "";
    /// <summary>The name as the HUD shows it ("RAIDER 1").</summary>
    public string Label = "";
    /// <summary>"DESTROYER", "TANKER"...: said in the kill confirmation.</summary>
    public string ClassName = "";
    /// <summary>The banner when it sinks (an enemy) or is lost (one of ours).</summary>
    public string SunkText = "", LostText = "";
    /// <summary>Sinking it counts toward the mission's victory.</summary>
    public bool Counts;
    public float StartHealth;
    public float LastHealth;
    /// <summary>Game time of the last hit, or -inf.</summary>
    public float HitAt = float.NegativeInfinity;
    public bool Sunk;
    /// <summary>The hull's own material, brightened for a moment when hit.</summary>
    public Material? Paint;
    /// <summary>Where its damage numbers float up from; made at the first hit.</summary>
    public ScrollingCombatText? Numbers;
    public Color PaintColor;

    public Transform Transform => Go.Transform;
    public bool Live => Go && Go.ActiveInHierarchy;

    public float Health => Ship ? Ship.Health : Ally ? Ally.health : Base ? Base.health : 0f;

    /// <summary>The hull box's eight corners in the world.</summary>
    public void Corners(Span<Vector3> into)
    {
        var size = Hull ? Hull.Size : new Vector3(4f, 4f, 4f);
        var centre = Hull ? Hull.Center : Vector3.Zero;
        var m = Transform.LocalToWorldMatrix;
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            into[i] = Vector3.Transform(local, m);
        }
    }
}
