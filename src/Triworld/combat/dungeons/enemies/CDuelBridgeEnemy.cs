/*
 * Fights like other dungeon enemies while time is left, but has two ways to end. A death goes
 * through the inherited onDeadEnemy to report; a hit in the last second goes to onClearDuelBridge
 * instead.
 */
namespace Triworld.Combat;

/// <summary>One enemy of the bridge's chain. The first hit after the time has run out clears the run.</summary>
public sealed class CDuelBridgeEnemy : DungeonEnemy
{
    protected override float shownBonus => game.getRelicPassive(Relic.DuelBridgeDamage);

    public void resetDuelBridgeEnemyData(DuelBridgeData data) => resetStep(data, EnemyLayout.Dungeon);

    public override void onPlayAttackEnemy(double damage, PetId pet)
    {
        // This last hit only triggers the clear; its damage is not applied.
        if (hud.currentBossTime < 1) onClearDuelBridge(true);
        else base.onPlayAttackEnemy(damage, pet);
    }

    public void onClearDuelBridge(bool isclear)
    {
        endFight();
        game.onStopDuelBridgeDungeon(false, false, 1, isclear);
        leaveField();
    }

    protected override void report(bool isdead)
    {
        if (isdead)
        {
            hud.onPlayHp(0);
            deadEffect.play();
        }
        game.onStopDuelBridgeDungeon(isdead, false, 1, false);
        // Refilled only after the model has been told of the end.
        currentHp = enemyHp;
    }
}
