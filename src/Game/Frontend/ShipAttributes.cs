namespace Salvo.Game;

/// <summary>Which of a ship's three upgradeable attributes.</summary>
public enum ShipAttribute { Health = 0, Speed = 1, Damage = 2 }
