using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The player ship's hit points: a bar, four fires as damage grows, and the loss reported by the hit after zero.</summary>
public class ShipHealth : Behaviour
{
    public Image? ShipHealthImage;
    public float Health;
    public float OriginalHealth;
    public GameObject[] FireParticles = Array.Empty<GameObject>();
    public string EnemyMissile = BattleNames.EnemyMissileTag;
    public float health1benchmark;
    public float health2benchmark;
    public float health3benchmark;
    public float health4benchmark;

    protected override void Start()
    {
        OriginalHealth = Health;
        calculateHealthBenchmarks();
    }

    public void calculateHealthBenchmarks()
    {
        float q = Health * 0.25f;
        health1benchmark = Health - q;
        health2benchmark = Health - 2f * q;
        health3benchmark = Health - 3f * q;
        health4benchmark = Health - 4f * q;
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision));

    internal void Hit(GameObject other)
    {
        if (MissileDamage.TryDamage(other, EnemyMissile, ref Health, OriginalHealth, ShipHealthImage, out bool hit))
        {
            if (Health <= health1benchmark) ShowFire(0);
            if (Health <= health2benchmark) ShowFire(1);
            if (Health <= health3benchmark)
            {
                ShowFire(2);
                ShowFire(3);
            }
            return;
        }
        if (!hit) return;
        // The hit that empties the bar only empties it; the next one reports the loss, and every one after.
        var gm = GameMgr.gm;
        if (!gm) return;
        gm.otherSounds(6);
        gm.GAMEOVER();
    }

    void ShowFire(int index)
    {
        if (index < FireParticles.Length && FireParticles[index]) FireParticles[index].SetActive(true);
    }
}
