using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Sails an object from one random point of the mission area to the next, for ever.</summary>
public class randomPoint : Behaviour
{
    /// <summary>While true the object stays put.</summary>
    public bool IsInCombat;
    /// <summary>Units per second.</summary>
    public float Movspeed;
    /// <summary>Radians per second.</summary>
    public float rotSpeed;
    public Vector3 RandomGeneratedPOS;
    public Vector3 distance;
    /// <summary>The object that moves.</summary>
    public Transform? targetObject;
    /// <summary>A marker put on the destination.</summary>
    public Transform? testOBJ;

    public const int MinX = -805, MaxX = 986, MinZ = 207, MaxZ = 655;
    public const float PointY = 0.17f;
    /// <summary>Nearer than this the destination counts as reached.</summary>
    public const float ArriveDistance = 5f;

    protected override void Start() => GenerateRandomValue();

    /// <summary>Draws a new destination inside the mission area and moves the marker there.</summary>
    public void GenerateRandomValue()
    {
        RandomGeneratedPOS = RandomDestination();
        if (testOBJ) testOBJ.Position = RandomGeneratedPOS;
    }

    /// <summary>A random point of the mission area, whole units, x drawn before z: the draw warships share.</summary>
    public static Vector3 RandomDestination()
    {
        float x = Rng.Range(MinX, MaxX + 1);
        float z = Rng.Range(MinZ, MaxZ + 1);
        return new Vector3(x, PointY, z);
    }

    protected override void Update()
    {
        if (IsInCombat || !targetObject) return;
        var t = targetObject;
        Vector3 pos = t.Position;
        if (Vector3.Distance(pos, RandomGeneratedPOS) > ArriveDistance)
        {
            float dt = Time.DeltaTime;
            Vector3 dir = Vec3.RotateTowards(t.Forward, RandomGeneratedPOS - pos, rotSpeed * dt, 0f);
            t.Rotation = Rotation.LookRotation(dir, Vec3.Up);
            t.Position = Vec3.MoveTowards(pos, RandomGeneratedPOS, Movspeed * dt);
        }
        else GenerateRandomValue();
    }
}
