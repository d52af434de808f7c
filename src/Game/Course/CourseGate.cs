using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A checkpoint gate: its banner turns from orange to green once the player's ship has passed it.</summary>
public sealed class CourseGate : Behaviour
{
    public GameObject? Waiting, Passed;
    public int Number;

    /// <summary>Gates passed in this level, for the HUD.</summary>
    public static int PassedCount;

    public bool IsPassed { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPassed || !other.GameObject.CompareTag("Player")) return;
        IsPassed = true;
        PassedCount++;
        if (Waiting) Waiting!.SetActive(false);
        if (Passed) Passed!.SetActive(true);
    }
}
