using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The scene's catalogue of resources. A resource is known everywhere by its index here, and every
/// town keeps one stock entry per catalogue entry in the same order.
/// </summary>
public sealed class TownResources : Behaviour
{
    public static TownResources? Instance;

    public List<TownResource> list = new();

    public int count => list.Count;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    public TownResource? Get(int index) => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Pixel size of the first resource's icon; resource rows are sized by it.</summary>
    public Vector2 GetIconSize()
    {
        var icon = list.Count > 0 ? list[0].icon : null;
        return icon == null ? new Vector2(50f, 50f) : new Vector2(icon.Width, icon.Height);
    }
}
