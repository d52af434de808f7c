/*
 * Takes missile damage off the base's health and shows the remaining share as the fill of a bar
 * image.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The naval base of mission 1. Once at zero, any contact at all reports the loss.</summary>
public class BaseHealth : Behaviour
{
    public GameObject? NavalBaseHealthSprite;
    public float health;
    /// <summary>
    /// The bar's divisor, read once in Start, so health has to be set before then.
    /// </summary>
    public float originalHealth;
    public string EnemyMissile = BattleNames.EnemyMissileTag;

    protected override void Start() => originalHealth = health;

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision));

    internal void Hit(GameObject other)
    {
        // The hit that empties the health only lowers the bar; the next contact, missile or not,
        // calls GAMEOVER.
        if (!(health > 0f))
        {
            if (GameMgr.gm) GameMgr.gm.GAMEOVER();
            return;
        }
        if (!other.CompareTag(EnemyMissile)) return;
        float damage = MissileDamage.Of(other);
        health -= damage;
        var bar = NavalBaseHealthSprite ? NavalBaseHealthSprite.GetComponent<Image>() : null;
        if (bar) bar.FillAmount = health / originalHealth;
    }
}
