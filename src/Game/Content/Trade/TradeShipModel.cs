using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The trade ships' bodies: one vertex-coloured mesh each (hull with a pointed bow, deck, masts and
/// sails), bigger and with more masts for more cargo. One renderer a ship keeps a large fleet cheap.
/// </summary>
public static class TradeShipModel
{
    /// <summary>Trade ships touch nothing: their collider is only for the pointer, so their layer collides with no other.</summary>
    public const int Layer = 11;

    static readonly Color HullColour = new(0.42f, 0.26f, 0.16f);
    static readonly Color Stripe = new(0.85f, 0.72f, 0.35f);
    static readonly Color DeckColour = new(0.7f, 0.55f, 0.36f);
    static readonly Color MastColour = new(0.3f, 0.2f, 0.12f);
    static readonly Color SailColour = new(0.96f, 0.93f, 0.84f);
    static Material? s_material;

    /// <summary>Lit by the mesh's own colours.</summary>
    static Material Material => s_material ??= new Material(Color.White, "trade ship");

    public static Prefab Prefab(string name, int cargo)
    {
        float scale = 1f + MathF.Min(1.2f, cargo / 100f);
        int masts = cargo >= 100 ? 3 : cargo >= 40 ? 2 : 1;
        float length = 8f * scale, beam = 2.6f * scale, depth = 1.6f * scale;
        var mesh = Build(name, length, beam, depth, masts, scale);
        return new Prefab(name, () =>
        {
            var go = new GameObject(name) { Layer = Layer };
            MeshRenderer.Add(go, mesh, Material);
            go.AddComponent<BoxCollider>().Size = new Vector3(beam, 4f * scale, length * 1.2f);
            return go;
        });
    }

    static Mesh Build(string name, float length, float beam, float depth, int masts, float scale)
    {
        var b = new ModelBuilder();
        float half = length * 0.5f, top = depth * 0.5f, bottom = -depth * 0.5f;
        b.Box(new Vector3(0f, 0f, -length * 0.1f), new Vector3(beam, depth, length * 0.8f), HullColour);
        b.Box(new Vector3(0f, top - 0.12f * scale, -length * 0.1f), new Vector3(beam * 1.02f, 0.18f * scale, length * 0.8f), Stripe);
        // The bow: a wedge from the hull's front to a point.
        float z0 = length * 0.3f, z1 = half + length * 0.15f;
        var pt = new Vector3(0f, top, z1);
        var pb = new Vector3(0f, bottom + depth * 0.3f, z1 - length * 0.05f);
        var lt = new Vector3(-beam * 0.5f, top, z0);
        var rt = new Vector3(beam * 0.5f, top, z0);
        var lb = new Vector3(-beam * 0.5f, bottom, z0);
        var rb = new Vector3(beam * 0.5f, bottom, z0);
        b.Quad(lt, pt, pb, lb, HullColour, new Vector3(-1f, 0f, 0.5f));
        b.Quad(rt, rb, pb, pt, HullColour, new Vector3(1f, 0f, 0.5f));
        b.Triangle(lt, rt, pt, DeckColour, Vector3.UnitY);
        b.Box(new Vector3(0f, top + 0.05f, -length * 0.1f), new Vector3(beam * 0.86f, 0.1f, length * 0.76f), DeckColour);
        for (int m = 0; m < masts; m++)
        {
            float z = masts == 1 ? 0f : length * (-0.3f + 0.5f * m / (masts - 1));
            b.Cylinder(new Vector3(0f, top, z), 0.14f * scale, 6f * scale, MastColour, 6);
            float w = beam * 0.75f, y0 = top + 1.4f * scale, y1 = top + 5.2f * scale, zs = z + 0.2f;
            var a = new Vector3(-w, y0, zs);
            var c = new Vector3(w, y1, zs);
            // Both faces, so the canvas shows from either side.
            b.Quad(a, new Vector3(-w, y1, zs), c, new Vector3(w, y0, zs), SailColour, Vector3.UnitZ);
            b.Quad(a, new Vector3(w, y0, zs), c, new Vector3(-w, y1, zs), SailColour, -Vector3.UnitZ);
        }
        return b.Build(name + " body");
    }
}
