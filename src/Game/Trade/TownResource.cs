using Salvo.Engine;

namespace Salvo.Game;

/// <summary>One tradeable good of the catalogue: the tooltip's heading and body and the slot icon.</summary>
public sealed class TownResource
{
    public string name = "";
    public string description = "";
    public Texture? icon;
}
