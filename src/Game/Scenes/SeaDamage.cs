using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Shows a ship's hull damage: smoke from below 60 %, fire from below 30 %; when the hull goes, a
/// blast and the fire burn on while the ship settles, and the guns fall silent.
/// </summary>
public sealed class SeaDamage : Behaviour
{
    public SeaShipParts? Ship;
    /// <summary>Smoke, fire.</summary>
    public GameObject?[] Stages = [];
    public Prefab? Blast;
    public AudioSource? Sound;

    bool mBlown;

    protected override void Update()
    {
        var s = Ship;
        if (s == null) return;
        float share = s.Stats.health.X / s.Stats.health.Y;
        Show(0, share < 0.6f);
        Show(1, share < 0.3f);
        if (s.Stats.mDestroyed && !mBlown)
        {
            mBlown = true;
            Blast?.Spawn(s.Root.Transform.Position + new System.Numerics.Vector3(0f, s.Kind.Length * 0.12f, 0f), System.Numerics.Quaternion.Identity);
            if (Sound && Sound.Clip != null)
            {
                float d = Camera.Main ? System.Numerics.Vector3.Distance(Camera.Main!.Transform.Position, s.Root.Transform.Position) : 0f;
                Sound.PlayOneShot(Sound.Clip, Mathf.Clamp01(1.2f - d / 300f));
            }
            // The wreck takes no more part: its guns stop and balls pass over it.
            for (int i = 0; i < s.PortCannons.Length; i++) s.PortCannons[i].Enabled = false;
            for (int i = 0; i < s.StarboardCannons.Length; i++) s.StarboardCannons[i].Enabled = false;
            s.HullCollider.SetActive(false);
            for (int i = 0; i < s.SailTriggers.Length; i++) s.SailTriggers[i].SetActive(false);
        }
    }

    void Show(int i, bool on)
    {
        if (i >= Stages.Length || !Stages[i]) return;
        if (Stages[i]!.ActiveSelf != on) Stages[i]!.SetActive(on);
    }
}
