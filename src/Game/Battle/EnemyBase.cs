using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The enemy base of mission 5: burns when a warship missile strikes it, and reports the victory.</summary>
public class EnemyBase : Behaviour
{
    public GameObject[] FireParticles = Array.Empty<GameObject>();
    public string EnemyMissile = BattleNames.EnemyMissileTag;

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision));

    internal void Hit(GameObject other)
    {
        if (!other.CompareTag(EnemyMissile)) return;
        for (int i = 0; i < FireParticles.Length; i++)
            if (FireParticles[i]) FireParticles[i].SetActive(true);
        // Every strike reports again; the director lets only the first victory count.
        if (GameMgr.gm) GameMgr.gm.LevelCompleted();
    }
}
