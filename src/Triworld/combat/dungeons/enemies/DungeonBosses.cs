/*
 * Holds three bosses that share the flow of DungeonEnemy and differ in bonus, layout, fall and the
 * model method they report to. Each reset method goes through resetStep, which sets up the step
 * and then the hit points. At the end, the inherited onDeadEnemy stops the fight, calls report,
 * and only then starts onDelayDead, so the model knows the outcome before the fall is played.
 */
namespace Triworld.Combat;

/// <summary>The boss of a step of the pet dungeon.</summary>
public sealed class CPetEnemy : DungeonEnemy
{
    protected override float shownBonus => game.getRelicPassive(Relic.PetDungeonDamage);

    public void resetPetEnemyData(PetDungeonTableData data) => resetStep(data, EnemyLayout.PetDungeon);

    public override IEnumerator onDelayDead(bool isdead)
    {
        // A kill takes 0.8 + 0.2 = 1 second in all before the sprite is switched on again; after a
        // defeat of the hero, the idle animation takes the place of the 0.8 seconds.
        yield return fall(isdead, seconds: 0.8f);
        yield return Wait.Seconds(0.2f);
        charcterSprite.Active = true;
    }

    protected override void report(bool isdead) => game.onStopPetDungeon(isdead, false, 1);
}

/// <summary>The boss of a step of the giant dungeon.</summary>
public sealed class CGiantEnemy : DungeonEnemy
{
    protected override float shownBonus => game.getRelicPassive(Relic.GiantDungeonDamage);

    public void resetGiantEnemyData(GiantDungeonData data) => resetStep(data, EnemyLayout.Dungeon);

    public override IEnumerator onDelayDead(bool isdead) => fall(isdead, seconds: 1, dropsGold: true);

    protected override void report(bool isdead) => game.onStopGiantDungeon(isdead, false, 1);
}

/// <summary>The examiner of a promotion trial.</summary>
public sealed class CUpgradeEnemy : DungeonEnemy
{
    protected override float shownBonus => 0;

    public void resetUpgradeEnemyData(UpgradeData data) => resetStep(data, EnemyLayout.Dungeon);

    public override IEnumerator onDelayDead(bool isdead) => fall(isdead, seconds: 1);

    protected override void report(bool isdead) => game.onStopUpgradeDungeon(isdead);
}
