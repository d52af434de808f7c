using System.Collections;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>An allied ship at anchor that the player must protect; its loss is reported once.</summary>
public class staticAllyShip : Behaviour
{
    /// <summary>Mission 10 takes a lost ally away after its sinking.</summary>
    public const float RemoveAfterSeconds = 7f;

    public Image? HealthBar;
    public float originalHealth;
    public float health;
    public Animation? anim;
    public string EnemyMissile = BattleNames.EnemyMissileTag;
    public bool justOnce = true;

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        originalHealth = health;
        if (HealthBar)
        {
            HealthBar.Enabled = true;
            var t = HealthBar.Transform;
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(true);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision));

    internal void Hit(GameObject other)
    {
        if (MissileDamage.TryDamage(other, EnemyMissile, ref health, originalHealth, HealthBar, out bool hit) || !hit) return;
        // As with the player's ship, the missile after the one that emptied the bar reports the loss.
        if (!justOnce) return;
        var gm = GameMgr.gm;
        if (gm) gm.otherSounds(6);
        justOnce = false;
        if (gm) gm.GAMEOVER();
        if (anim)
        {
            anim.Enabled = true;
            anim.Play(BattleNames.ShipDeathClip);
        }
        StartCoroutine(AutoDisable());
    }

    public IEnumerator AutoDisable()
    {
        if (!GameMgr.gm || GameMgr.gm.levelSelected != 10) yield break;
        yield return new WaitForSeconds(RemoveAfterSeconds);
        GameObject.SetActive(false);
    }
}
