using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The ships the player can buy, and the fleet they own.</summary>
public sealed class AvailableShips : Behaviour
{
    public static AvailableShips? Instance;

    /// <summary>A purchasable ship.</summary>
    public sealed class Template
    {
        public string name = "";
        public string description = "";
        public Texture? icon;
        /// <summary>The body spawned when the ship is put on a route.</summary>
        public Prefab? prefab;
        /// <summary>Purchase price and full refund; upkeep is 1 % of it a second.</summary>
        public int price;
        public int strength;
        /// <summary>Top speed in tenths of a world unit a second.</summary>
        public int speed;
        /// <summary>Acceleration in twentieths of a unit a second per second.</summary>
        public int acceleration;
        public int cargo;
    }

    /// <summary>A ship of the player's fleet.</summary>
    public sealed class Owned
    {
        public Template? prefab;
        public TradeRoute? tradeRoute;
        public GameObject? asset;
    }

    public List<Template> prefabs = new();
    public List<Owned> list = new();

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
