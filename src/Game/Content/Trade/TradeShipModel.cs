using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The trade ships' bodies: a hull, a deck, masts and sails, bigger for more cargo.</summary>
public static class TradeShipModel
{
    static Material? s_hull, s_deck, s_sail, s_mast;

    static Material Hull => s_hull ??= new Material(new Color(0.42f, 0.26f, 0.16f), "trade hull");
    static Material Deck => s_deck ??= new Material(new Color(0.7f, 0.55f, 0.36f), "trade deck");
    static Material Sail => s_sail ??= new Material(new Color(0.96f, 0.93f, 0.84f), "trade sail") { DoubleSided = true };
    static Material Mast => s_mast ??= new Material(new Color(0.3f, 0.2f, 0.12f), "trade mast");

    public static Prefab Prefab(string name, int cargo)
    {
        float scale = 1f + MathF.Min(1.2f, cargo / 100f);
        int masts = cargo >= 100 ? 3 : cargo >= 40 ? 2 : 1;
        float length = 8f * scale, beam = 2.6f * scale;
        var hull = Mesh.Box(new Vector3(beam, 1.6f * scale, length), name + " hull");
        var deck = Mesh.Box(new Vector3(beam * 0.85f, 0.2f, length * 0.9f), name + " deck");
        var bow = Mesh.Box(new Vector3(beam * 0.7f, 1.4f * scale, beam * 0.7f), name + " bow");
        var mast = Mesh.Box(new Vector3(0.25f, 6f * scale, 0.25f), name + " mast");
        var sail = Mesh.Box(new Vector3(beam * 1.5f, 3.6f * scale, 0.08f), name + " sail");
        return new Prefab(name, () =>
        {
            var go = new GameObject(name);
            MeshRenderer.Add(go, hull, Hull);
            go.Transform.LocalScale = Vector3.One;
            Part(go, "Deck", deck, Deck, new Vector3(0f, 0.85f * scale, 0f), 0f);
            Part(go, "Bow", bow, Hull, new Vector3(0f, 0f, length * 0.5f), 45f);
            for (int m = 0; m < masts; m++)
            {
                float z = masts == 1 ? 0f : length * (-0.28f + 0.56f * m / (masts - 1));
                Part(go, "Mast", mast, Mast, new Vector3(0f, 3.6f * scale, z), 0f);
                Part(go, "Sail", sail, Sail, new Vector3(0f, 4.2f * scale, z + 0.3f), 0f);
            }
            go.AddComponent<BoxCollider>().Size = new Vector3(beam, 4f * scale, length);
            return go;
        });
    }

    static void Part(GameObject parent, string name, Mesh mesh, Material mat, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        MeshRenderer.Add(go, mesh, mat);
    }
}
