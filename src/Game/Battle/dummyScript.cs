/*
 * Two contact paths lead to the same waking step, and GameMgr's selected level decides which one
 * acts. Entering the trigger goes through Entered, which enables the warships wired up for
 * missions 2, 5, 12 or 15. A solid collision goes through Rammed, which acts only in missions 8
 * and 14 and starts the delayed game over. Without a GameMgr neither path does anything.
 */
using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A mission trigger: wakes warships when the player arrives; in missions 8 and 14 ramming it fails the mission.</summary>
public class dummyScript : Behaviour
{
    public const float GameOverDelay = 5f;

    /// <summary>
    /// The single warship woken in mission 2 by entry and in missions 8 and 14 by ramming; the
    /// arrays below serve one mission each.
    /// </summary>
    public GameObject? EnemyShip;
    public GameObject? TargetIcon;
    public string Player = BattleNames.PlayerTag;
    public GameObject[] EnemyShipsLevel5 = Array.Empty<GameObject>();
    public GameObject[] EnemyShipsLevel12 = Array.Empty<GameObject>();
    public GameObject[] EnemyShipsLevel15 = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other) => Entered(BattleContacts.Of(other));

    internal void Entered(GameObject other)
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        switch (gm.levelSelected)
        {
            case 2:
                // Checked before anything changes, so another object passing through cannot use up
                // the one-shot trigger.
                if (!other.CompareTag(Player)) return;
                Wake(EnemyShip);
                if (TargetIcon) TargetIcon.SetActive(false);
                GameObject.SetActive(false);
                break;
            case 5:
                // Whatever enters, and every time: the trigger stays.
                WakeAll(EnemyShipsLevel5);
                break;
            case 12:
                if (!other.CompareTag(Player)) return;
                WakeAll(EnemyShipsLevel12);
                GameObject.SetActive(false);
                break;
            case 15:
                if (!other.CompareTag(Player)) return;
                WakeAll(EnemyShipsLevel15);
                GameObject.SetActive(false);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Rammed(BattleContacts.Of(collision));

    internal void Rammed(GameObject other)
    {
        var gm = GameMgr.gm;
        if (!gm || (gm.levelSelected != 8 && gm.levelSelected != 14) || !other.CompareTag(Player)) return;
        Wake(EnemyShip);
        var collider = GetComponent<MeshCollider>();
        // Hidden piece by piece rather than deactivated, because the delayed report runs as a
        // coroutine on this object and deactivation would stop it during its wait.
        if (collider) collider.Enabled = false;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer) renderer.Enabled = false;
        StartCoroutine(GameOverWithDelay());
    }

    public IEnumerator GameOverWithDelay()
    {
        yield return new WaitForSeconds(GameOverDelay);
        GameObject.SetActive(false);
        // Deactivating stops this routine at its next wait; there is none, so the report still goes out.
        if (GameMgr.gm) GameMgr.gm.GAMEOVER();
    }

    static void Wake(GameObject? ship)
    {
        // Enables the ship's component, not its GameObject; an empty slot or an object without
        // EnemyShip is skipped.
        var e = ship ? ship.GetComponent<EnemyShip>() : null;
        if (e) e.Enabled = true;
    }

    static void WakeAll(GameObject[] ships)
    {
        for (int i = 0; i < ships.Length; i++) Wake(ships[i]);
    }
}
