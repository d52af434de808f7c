using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The pieces of one sailing ship the scene wires up, kept for captains, the HUD and tests.</summary>
public sealed class SeaShipParts
{
    public GameObject Root = null!;
    public SeaShipKind Kind = null!;
    public GameShip Stats = null!;
    public ShipController Control = null!;
    /// <summary>The visual model that sinks (its Animation plays "ShipDeath").</summary>
    public GameObject Model = null!;
    /// <summary>The node that heels in turns, and under it the one that rocks on the swell.</summary>
    public GameObject Heel = null!, Rock = null!;
    /// <summary>The hull's solid collider object (it takes hull hits) and the visible hull.</summary>
    public GameObject HullCollider = null!;
    public MeshRenderer HullRenderer = null!;
    /// <summary>Per mast: the sail trigger object and the visible sails.</summary>
    public GameObject[] SailTriggers = [];
    public MeshRenderer[] SailRenderers = [];
    public GameObject Pennant = null!;
    /// <summary>Gun objects of each side, bow to stern; each faces out.</summary>
    public GameObject[] PortGuns = [], StarboardGuns = [];
    public Cannon[] PortCannons = [], StarboardCannons = [];
    /// <summary>The wake's trail object at the stern.</summary>
    public GameObject Wake = null!;
    /// <summary>The camera pivot (player only).</summary>
    public GameObject? Orbit;
    public GameObject? CameraTarget;
}
