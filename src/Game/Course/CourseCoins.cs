using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Turns and bobs the disc of every coin still floating (the coins' triggers stay still); one component for all of them.</summary>
public sealed class CourseCoins : Behaviour
{
    public Transform[] Coins = Array.Empty<Transform>();
    public float DegreesPerSecond = 120f;
    /// <summary>How far a disc rises and falls about its coin.</summary>
    public float Bob = 0.35f;

    protected override void Update()
    {
        float t = Time.GameTime;
        for (int i = 0; i < Coins.Length; i++)
        {
            var c = Coins[i];
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.LocalPosition = new Vector3(0f, Bob * MathF.Sin(t * 2.4f + i * 0.7f), 0f);
            // Each coin a little out of step, so the line never turns edge-on all at once.
            c.LocalRotation = Rotation.Euler(0f, t * DegreesPerSecond + i * 37f, 0f);
        }
    }

    /// <summary>Coins still floating.</summary>
    public int Left
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Coins.Length; i++) if (Coins[i].GameObject.ActiveInHierarchy) n++;
            return n;
        }
    }
}
