/*
 * Plays one scripted volley twice, with PhysicsSystem.SeasonOnLoad off and then on, and requires
 * both runs to match. Build makes the scene: a ship, a reef, a bouncer and eight inactive shots.
 * Play loads it in a TestHost, launches everything and records one Seen per object and frame for
 * 150 frames. The test compares the two lists entry by entry, so both runs must gather their
 * objects in the same order. SeasonOnLoad is static and has to be set before the host loads the
 * scene.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>The staged contacts a load gives Jitter change nothing the scene then does.</summary>
public sealed class SeasonTests
{
    const string Scene = "seasoned volley";

    static void Build()
    {
        var ship = new GameObject("ship");
        ship.Transform.Position = new Vector3(0f, 0f, 10f);
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        ship.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 8f);
        ship.AddComponent<ContactLog>();
        var reef = new GameObject("reef");
        reef.Transform.Position = new Vector3(8f, 0f, 10f);
        reef.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        reef.AddComponent<ContactLog>();
        var bouncer = new GameObject("bouncer");
        bouncer.Transform.Position = new Vector3(-6f, 0f, 10f);
        var rb = bouncer.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        bouncer.AddComponent<SphereCollider>().Radius = 0.5f;
        bouncer.AddComponent<ContactLog>();
        for (int i = 0; i < 8; i++)
        {
            var shot = new GameObject("shot " + i);
            shot.Transform.Position = new Vector3(i * 1.1f - 2f, 0.2f * i, 0f);
            var srb = shot.AddComponent<Rigidbody>();
            srb.UseGravity = false;
            // Play gives its even shots a speed of 90 and its odd ones 12. With the shots gathered
            // in creation order, the fast ones use continuous detection and the slow ones
            // discrete.
            srb.CollisionDetectionMode = i % 2 == 0 ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            shot.AddComponent<SphereCollider>().Radius = 0.2f;
            shot.AddComponent<ContactLog>();
            // The shots stay inactive, so they touch nothing until Play wakes them.
            shot.SetActive(false);
        }
    }

    readonly record struct Seen(int Frame, string Name, Vector3 Position, Vector3 Velocity, string Touches);

    /// <summary>Launches every shot (at the ship, the reef and the bouncer) and returns what happened, frame by frame.</summary>
    static List<Seen> Play(bool season)
    {
        PhysicsSystem.SeasonOnLoad = season;
        try
        {
            SceneManager.Register(Scene, Build);
            using var t = new TestHost(Scene);
            t.Frames(1);
            if (season)
            {
                // Without this check a run that staged no contacts at all would match the other
                // one and prove nothing.
                Assert.True(PhysicsSystem.SeasonedContacts > 0);
                // Every staged contact is gone again before play.
                Assert.Equal(0, PhysicsSystem.World.RawData.Contacts.Length);
            }
            var seen = new List<Seen>();
            var all = new List<GameObject> { GameObject.Find("ship")!, GameObject.Find("reef")!, GameObject.Find("bouncer")! };
            int firstShot = all.Count;
            // The shots are picked out by name from the runtime's own object table, whose slots
            // can be null. They go after the three targets, so firstShot is 3.
            for (int i = 0; i < Runtime.ObjectCount; i++)
            {
                var go = Runtime.ObjectAt(i);
                if (go != null && go.Name.StartsWith("shot", StringComparison.Ordinal)) all.Add(go);
            }
            all[2].GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);
            for (int i = firstShot; i < all.Count; i++)
            {
                int n = i - firstShot;
                all[i].SetActive(true);
                // Shots 0 to 4 aim at the ship, 5 and 6 at the reef and 7 at the place where the
                // bouncer starts.
                var target = n < 5 ? new Vector3(0f, 0f, 10f) : n < 7 ? new Vector3(8f, 0f, 10f) : new Vector3(-6f, 0f, 10f);
                all[i].GetComponent<Rigidbody>()!.Velocity = Vector3.Normalize(target - all[i].Transform.Position) * (n % 2 == 0 ? 90f : 12f);
            }
            for (int f = 0; f < 150; f++)
            {
                t.Frames(1);
                foreach (var go in all)
                {
                    var rb = go.GetComponent<Rigidbody>();
                    seen.Add(new Seen(f, go.Name, go.Transform.Position, rb != null ? rb.Velocity : Vector3.Zero, Touches(go.GetComponent<ContactLog>()!)));
                }
            }
            // Two runs in which nothing was struck would also be equal, so at least one touch by a
            // shot must have been logged.
            Assert.Contains(seen, s => s.Touches.Contains("collision shot", StringComparison.Ordinal));
            return seen;
        }
        finally
        {
            // The switch is shared by the whole process, so it is set back to true even when an
            // assertion above fails.
            PhysicsSystem.SeasonOnLoad = true;
        }
    }

    // Touches found in the same step reach their objects in Jitter's contact order, which follows
    // where its contacts sit in memory (and so the last bits of its solver's sums): the same touches,
    // in any order, and the same motion to well within a millimetre.
    static string Touches(ContactLog c)
    {
        // Sorting a copy keeps the log itself in the order in which the touches arrived.
        var e = new List<string>(c.Entries);
        e.Sort(StringComparer.Ordinal);
        return string.Join(",", e);
    }

    [Fact]
    public void A_volley_plays_out_the_same_with_the_load_warm_up_as_without()
    {
        var without = Play(season: false);
        var with = Play(season: true);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++)
        {
            var a = without[i];
            var b = with[i];
            // Frame, name and touches must agree exactly, so a touch that comes one frame later
            // fails here. Only position and velocity below have a tolerance.
            Assert.Equal((a.Frame, a.Name, a.Touches), (b.Frame, b.Name, b.Touches));
            Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-3f, $"{b.Name} at frame {b.Frame}: {a.Position} without, {b.Position} with");
            Assert.True(Vector3.Distance(a.Velocity, b.Velocity) < 1e-2f, $"{b.Name} at frame {b.Frame}: {a.Velocity} without, {b.Velocity} with");
        }
    }
}
