namespace Salvo.Game;

/// <summary>
/// The fleet's fixed numbers for the shipyard and the upgrade dock: the full scale of each bar
/// (what three upgrade steps reach) and the size of a step. Index by ship number 1..5.
/// </summary>
internal static class ShipTable
{
    static readonly float[] s_maxHealth = { 0f, 2500f, 3500f, 4500f, 5500f, 6500f };
    static readonly float[] s_maxSpeed = { 0f, 8f, 9f, 10f, 11f, 12f };
    static readonly float[] s_maxDamage = { 0f, 40f, 80f, 120f, 160f, 200f };

    public const int HealthStep = 500;
    public const int SpeedStep = 1;

    public static bool Has(int n) => Progress.IsShipNumber(n);
    public static float MaxHealth(int n) => s_maxHealth[n];
    public static float MaxSpeed(int n) => s_maxSpeed[n];
    public static float MaxDamage(int n) => s_maxDamage[n];
    public static int DamageStep(int n) => 10 * n;
}
