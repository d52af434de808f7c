using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A ship model's price in coins.</summary>
public class vehiclePrice : Behaviour
{
    public int price;
}
