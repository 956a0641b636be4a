/*
 * Turns the usual fight around: hits add to currentHp instead of using it up, and the sum is the
 * score of the run. A run ends with the first hit that lands when less than a second is left on
 * the boss timer.
 */
namespace Triworld.Combat;

/// <summary>The dragon, which never dies. Its <see cref="CEnemyBase.currentHp"/> counts up the damage of the run.</summary>
public sealed class CDamageEnemy : DungeonEnemy
{
    private const float NumberScale = 1.5f;

    public CDamageEnemy() => currentHp = 0;

    protected override float shownBonus => game.getRelicPassive(Relic.DamageDungeonDamage);

    protected override float petBonus => 0;

    public void resetDamageEnemyData(DamageDungeonData data)
    {
        setUp(data, EnemyLayout.Dungeon);
        damageParent.Scale = new Vector2(NumberScale);
    }

    /// <summary>Here every number that is shown counts.</summary>
    public override void onPlayAttackEnemy(double damage, PetId pet)
    {
        showHit(damage, pet);
        // With a shownBonus of 0.5, a hit of 100 adds 150.
        currentHp += damage * shownBonus + damage;
        hud.onUpdateDamageAttackText(currentHp.ToCurrencyString(), true);
        if (isBoss && hud.currentBossTime < 1) onDeadEnemy(true, false);
    }

    /// <summary>
    /// Passing false makes fall play only the idle animation, whatever the outcome, so the dragon
    /// stays on the field.
    /// </summary>
    public override IEnumerator onDelayDead(bool isdead) => fall(isdead: false, seconds: 0);

    protected override void take(double damage) { }

    protected override void report(bool isdead)
    {
        // The total must be handed over before it is cleared for the next run.
        game.onStopDamageDungeon(isdead, currentHp, false, 1);
        currentHp = 0;
    }
}
