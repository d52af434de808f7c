using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Foam where the hull meets the water: a bow wave that spreads from the stem, a thin line along both
/// sides and a churned patch under the stern. It thickens with the ship's speed (read from how far the
/// ship moved) and never quite goes, so a ship at anchor still sits in the sea.
/// </summary>
public sealed class BattleBowWave : Behaviour
{
    /// <summary>Hull length and half-beam at the waterline.</summary>
    public float Length = 20f, HalfBeam = 1.6f;
    /// <summary>Speed at which the foam is at its fullest, units per second.</summary>
    public float FullSpeed = 7f;

    Material? mFoam;
    Vector3 mLast;
    float mSpeed;
    bool mPlaced;

    static Mesh? s_unit;

    protected override void Awake()
    {
        mFoam = new Material(new Color(1f, 1f, 1f, 0.3f), "bow wave") { Mode = RenderMode.Transparent, Lit = false, DoubleSided = true, MainTexture = BattleTextures.Foam };
        s_unit ??= Build();
        MeshRenderer.Add(GameObject, s_unit, mFoam);
        Transform.LocalScale = new Vector3(HalfBeam, 1f, Length);
    }

    protected override void OnEnable() => mPlaced = false;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        if (mPlaced && dt > 0f)
        {
            float dx = p.X - mLast.X, dz = p.Z - mLast.Z;
            float v = MathF.Sqrt(dx * dx + dz * dz) / dt;
            // A jump (a respawn) is not speed.
            if (v < 60f) mSpeed += (v - mSpeed) * Mathf.Clamp01(dt * 3f);
        }
        mLast = p;
        mPlaced = true;
        if (mFoam != null) mFoam.Color = new Color(1f, 1f, 1f, 0.25f + 0.65f * Mathf.Clamp01(mSpeed / FullSpeed));
    }

    /// <summary>The foam of a hull one unit long and one unit of half-beam, bow at +0.5 z; scaled per ship.</summary>
    static Mesh Build()
    {
        var b = new ModelBuilder();
        var white = Color.White;
        const float y = 0.42f; // above the swell's crests, like the wake
        ReadOnlySpan<float> at = [0.5f, 0.4f, 0.28f, 0.1f, -0.15f, -0.5f];
        ReadOnlySpan<float> hull = [0.02f, 0.5f, 0.82f, 1f, 1f, 0.72f];
        ReadOnlySpan<float> spread = [0.5f, 1.3f, 1.1f, 0.5f, 0.3f, 0.45f];
        for (int side = -1; side <= 1; side += 2)
        {
            // Bow wave and side line: the inner edge hugs the hull, the outer spreads most at the bow.
            for (int i = 0; i < at.Length - 1; i++)
            {
                var a = new Vector3(side * hull[i], y, at[i]);
                var bb = new Vector3(side * (hull[i] + spread[i]), y, at[i] - 0.03f);
                var c = new Vector3(side * (hull[i + 1] + spread[i + 1]), y, at[i + 1] - 0.03f);
                var d = new Vector3(side * hull[i + 1], y, at[i + 1]);
                float u0 = i / 5f, u1 = (i + 1) / 5f;
                b.Quad(a, bb, c, d, white, Vector3.UnitY, new Vector2(u0, 0f), new Vector2(u0, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f));
            }
        }
        // Churned water under the stern, fading aft.
        b.Quad(new Vector3(-0.8f, y, -0.48f), new Vector3(-1.3f, y, -0.68f), new Vector3(1.3f, y, -0.68f), new Vector3(0.8f, y, -0.48f), white, Vector3.UnitY,
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        return b.Build("bow wave");
    }
}
