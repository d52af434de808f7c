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
            srb.CollisionDetectionMode = i % 2 == 0 ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            shot.AddComponent<SphereCollider>().Radius = 0.2f;
            shot.AddComponent<ContactLog>();
            shot.SetActive(false);
        }
    }

    /// <summary>Launches every shot (at the ship, the reef and the bouncer) and returns what happened, frame by frame.</summary>
    static List<string> Play(bool season)
    {
        PhysicsSystem.SeasonOnLoad = season;
        try
        {
            SceneManager.Register(Scene, Build);
            using var t = new TestHost(Scene);
            t.Frames(1);
            if (season)
            {
                Assert.True(PhysicsSystem.SeasonedContacts > 0);
                // Every staged contact is gone again before play.
                Assert.Equal(0, PhysicsSystem.World.RawData.Contacts.Length);
            }
            var log = new List<string>();
            var shots = new List<GameObject>();
            for (int i = 0; i < Runtime.ObjectCount; i++)
            {
                var go = Runtime.ObjectAt(i);
                if (go != null && go.Name.StartsWith("shot", StringComparison.Ordinal)) shots.Add(go);
            }
            GameObject.Find("bouncer")!.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);
            for (int i = 0; i < shots.Count; i++)
            {
                shots[i].SetActive(true);
                var target = i < 5 ? new Vector3(0f, 0f, 10f) : i < 7 ? new Vector3(8f, 0f, 10f) : new Vector3(-6f, 0f, 10f);
                shots[i].GetComponent<Rigidbody>()!.Velocity = Vector3.Normalize(target - shots[i].Transform.Position) * (i % 2 == 0 ? 90f : 12f);
            }
            for (int f = 0; f < 150; f++)
            {
                t.Frames(1);
                foreach (var name in new[] { "ship", "reef", "bouncer" })
                {
                    var go = GameObject.Find(name)!;
                    log.Add($"{f} {name} {go.Transform.Position} {string.Join(",", go.GetComponent<ContactLog>()!.Entries)}");
                }
                for (int i = 0; i < shots.Count; i++)
                {
                    var c = shots[i].GetComponent<ContactLog>()!;
                    log.Add($"{f} {shots[i].Name} {shots[i].Transform.Position} {shots[i].GetComponent<Rigidbody>()!.Velocity} {string.Join(",", c.Entries)} {string.Join(",", c.Points)}");
                }
            }
            Assert.Contains(log, l => l.Contains("collision shot", StringComparison.Ordinal));
            return log;
        }
        finally
        {
            PhysicsSystem.SeasonOnLoad = true;
        }
    }

    [Fact]
    public void A_volley_plays_out_exactly_the_same_with_the_load_warm_up_as_without()
    {
        var without = Play(season: false);
        var with = Play(season: true);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++) Assert.Equal(without[i], with[i]);
    }
}
