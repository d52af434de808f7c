using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

// Hits, sinking, removal and respawn.
public partial class EnemyShip
{
    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision));

    /// <summary>
    /// A contact with another object. Hits count while the component is disabled; once the ship has
    /// sunk its collider is off, so a second missile of the same step cannot sink it again.
    /// </summary>
    internal void Hit(GameObject other)
    {
        var box = GetComponent<BoxCollider>();
        if (box && !box.Enabled) return;

        bool byPlayer;
        float damage;
        if (other.CompareTag(Missile))
        {
            var h = other.GetComponent<Homing>();
            damage = h ? h.damage : 0f;
            byPlayer = true;
        }
        else if (other.CompareTag(AllyMissile) || other.CompareTag(EnemyMissile))
        {
            var m = other.GetComponent<EnemyMissile>();
            damage = m ? m.damage : 0f;
            byPlayer = false;
        }
        else return;

        Health -= damage;
        if (Health > 0f)
        {
            if (Health <= health1benchmark) ShowChild(1);
            if (Health <= health2benchmark) ShowChild(2);
            if (Health <= health3benchmark)
            {
                ShowChild(3);
                ShowChild(4);
            }
            return;
        }
        Sink(byPlayer);
    }

    void ShowChild(int index)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(true);
    }

    void Sink(bool byPlayer)
    {
        var gm = GameMgr.gm;
        var player = gm ? gm.PlayerShip : null;
        if (byPlayer && player)
        {
            var sight = player.GetComponent<AcquireTarget>();
            if (sight) sight.target = null;
        }

        shipDestroyed = true;
        var box = GetComponent<BoxCollider>();
        if (box) box.Enabled = false;
        SetAfloatParts(false);
        var animation = anim ? anim.GetComponent<Animation>() : null;
        if (animation)
        {
            animation.Enabled = true;
            animation.Play(BattleNames.ShipDeathClip);
        }

        if (byPlayer && player)
        {
            // Parked missiles are reset too: each reset counts toward the launcher's refresh.
            var launcher = player.GetComponent<FireMissile>();
            if (launcher)
            {
                var missiles = launcher.ShipMissiles;
                for (int i = 0; i < missiles.Length; i++)
                {
                    if (!missiles[i]) continue;
                    var h = missiles[i].GetComponent<Homing>();
                    if (h) h.ResetMissile();
                }
            }
        }

        StopFIringMissile();
        if (!mSinkCall.Start(this, SinkSeconds)) StartCoroutine(DisableShip());
        if (gm) gm.otherSounds(6);
        if (byPlayer && gm) gm.AdmiralBadge();
    }

    void SetAfloatParts(bool shown)
    {
        if (!anim) return;
        var t = anim.Transform;
        for (int i = 0; i < 4 && i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(shown);
    }

    /// <summary>The sinking routine. It deactivates its own ship and still runs to its end.</summary>
    public IEnumerator DisableShip()
    {
        yield return new WaitForSeconds(SinkSeconds);
        Sunk(0);
    }

    // Sinking after sinking (respawns) reuses this instead of allocating a routine.
    readonly DelayedCall mSinkCall;

    /// <summary>The end of the sinking: the ship goes, and the mission hears of it.</summary>
    void Sunk(int _)
    {
        GameObject.SetActive(false);
        var gm = GameMgr.gm;
        if (!gm) return;
        switch (gm.levelSelected)
        {
            case 1:
                Respawn();
                break;
            case 2:
                gm.LevelCompleted();
                break;
            case 3: case 5: case 6: case 9: case 10: case 13: case 15:
                Count(gm);
                break;
            case 4: case 11:
                Respawn();
                StartSchedule();
                break;
            case 7:
                if (BattleNames.IsGroup(Name)) Count(gm);
                break;
            case 12:
                if (BattleNames.IsGroup(Name))
                {
                    Count(gm);
                    GameObject.Destroy(GameObject);
                }
                break;
        }
    }

    static void Count(GameMgr gm)
    {
        gm.EnemyShipsDestroyed++;
        gm.CheckForLevelComplete();
    }

    /// <summary>Back to the start, afloat and at full health; it sails to its post again before it fires.</summary>
    void Respawn()
    {
        IsInCombat = false;
        shipDestroyed = false;
        Transform.Position = initialPOS;
        if (anim) anim.Transform.EulerAngles = initialAngles;
        Health = initialHealth;
        GameObject.SetActive(true);
        var animation = anim ? anim.GetComponent<Animation>() : null;
        if (animation)
        {
            animation.PlayAutomatically = false;
            animation.Stop();
            animation.Enabled = false;
        }
        var box = GetComponent<BoxCollider>();
        if (box) box.Enabled = true;
        SetAfloatParts(true);
        for (int i = 1; i <= 4 && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Leaving the scene switches everything off: that is no loss.
        if (SceneManager.IsUnloading) return;
        var gm = GameMgr.gm;
        if (!gm || gm.levelSelected != 7 || !BattleNames.IsRoyalFleet(Name)) return;
        gm.AllyShipDestroyed++;
        gm.GAMEOVER();
    }
}
