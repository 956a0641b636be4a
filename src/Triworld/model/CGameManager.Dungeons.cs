/*
 * Takes the hero from the world into one of five dungeons and back. A start method raises that
 * dungeon's flag and stops the world fight; enterDungeon then picks the enter method for a mode,
 * which fades, swaps the map and runs a reset. The reset loads the current row, prepares the field
 * and then gives the enemy its data. leaveDungeon lowers the flags and brings the world back in
 * the same kind of fade.
 */
namespace Triworld.Model;

// The way into the five dungeons, and back out to the world.
public sealed partial class CGameManager
{
    /// <summary>
    /// The damage dungeon reads this one fixed row, where the other four look theirs up by a
    /// current id.
    /// </summary>
    private const int DamageRow = 1;

    public FieldManager petManager => mapManager.getMapInfo(MAPTYPE.PET);
    public FieldManager giantManager => mapManager.getMapInfo(MAPTYPE.GIANT);
    public FieldManager damageManager => mapManager.getMapInfo(MAPTYPE.DAMAGE);
    public FieldManager duelbridgeManager => mapManager.getMapInfo(MAPTYPE.DUELBRIDGE);
    public FieldManager upgradeManager => mapManager.getMapInfo(MAPTYPE.UPGRADE);

    // The enemy of each dungeon's next fight.
    public CPetEnemy petEnemyObj => (CPetEnemy)petManager.nextEnemy;
    /// <summary>
    /// These casts throw if a field's next enemy is of another type. The enemy is looked up at each
    /// access, so no reference is held here between fights.
    /// </summary>
    public CGiantEnemy giantEnemyObj => (CGiantEnemy)giantManager.nextEnemy;
    public CDamageEnemy damageEnemyObj => (CDamageEnemy)damageManager.nextEnemy;
    public CDuelBridgeEnemy duelBridgeEnemyObj => (CDuelBridgeEnemy)duelbridgeManager.nextEnemy;
    public CUpgradeEnemy upgradeEnemyObj => (CUpgradeEnemy)upgradeManager.nextEnemy;

    public void onStartPetDungeon() => startDungeon(ref isPetDungeon);

    public void onStartGiantDungeon() => startDungeon(ref isGiantDungeon);

    public void onStartDamageDungeon() => startDungeon(ref isDamageDungeon);

    public void onStartDuelBridgeDungeon() => startDungeon(ref isDuelBridgeDungeon);

    public void onStartUpgradeDungeon() => startDungeon(ref isUpgradeDungeon);

    public void onEnterPetDungeon() => fadeInto(MAPTYPE.PET, resetPetDungeonInfo);

    public void onEnterGiantDungeon() => fadeInto(MAPTYPE.GIANT, resetGiantDungeonInfo);

    public void onEnterDamageDungeon()
    {
        hud.onUpdateDamageAttackText("0", true);
        fadeInto(MAPTYPE.DAMAGE, resetDamageDungeonInfo);
    }

    public void onEnterDuelBridgeDungeon()
    {
        // Zeroed on entry only. Each kill raises it and leads to runToNextDuel, not back here, so
        // the count lasts through the whole chain.
        currentDuelBridgeKillCount = 0;
        hud.onUpdateDuelBridgeText(0, true);
        fadeInto(MAPTYPE.DUELBRIDGE, () =>
        {
            resetDuelBridgeDungeonInfo();
            // Must follow the reset, which sets currentDuelBridgeData. Started here and not in
            // runToNextDuel, one time limit covers the whole chain instead of starting afresh with
            // each enemy.
            hud.onPlayBossTimer(currentDuelBridgeData.Stage_Clear_Limit_Time);
        });
    }

    public void onEnterUpgradeDungeon() => fadeInto(MAPTYPE.UPGRADE, resetUpgradeInfo);

    public void resetPetDungeonInfo()
    {
        currentPetData = dicPetDungeonDatasById[petCurrentId];
        hud.onUpdatePetDungeonText();
        petManager.prepare(currentPetData);
        petEnemyObj.resetPetEnemyData(currentPetData);
        onPlayRun();
    }

    public void resetGiantDungeonInfo()
    {
        currentGiantData = dicGiantDungeonDatasById[giantCurrentId];
        hud.onUpdateGiantDungeonText();
        giantManager.prepare(currentGiantData);
        giantEnemyObj.resetGiantEnemyData(currentGiantData);
        onPlayRun();
    }

    /// <summary>
    /// Does not call onPlayRun, unlike the pet, giant and duel bridge resets.
    /// </summary>
    public void resetDamageDungeonInfo()
    {
        currentDamageData = dicDamageDungeonDatasById[DamageRow];
        hud.onUpdateDamageDungeonText();
        damageManager.prepare(currentDamageData);
        damageEnemyObj.resetDamageEnemyData(currentDamageData);
    }

    public void resetDuelBridgeDungeonInfo()
    {
        currentDuelBridgeData = dicDuelBridgeDungeonDatasById[duelBridgeCurrentId];
        hud.onUpdateDuelBridgeDungeonText();
        // Only the row is loaded above; preparing field and enemy is left to runToNextDuel,
        // because that part repeats after each kill.
        runToNextDuel();
    }

    public void resetUpgradeInfo()
    {
        // upgradeId names the first trial not yet passed: a pass raises it by one, and
        // getUpgradeAbility counts only trials below it. A row with this id must exist.
        currentUpgradeData = dicUpgradeDatasById[upgradeId];
        hud.onUpdateUpgradenText();
        upgradeManager.prepare(currentUpgradeData);
        upgradeEnemyObj.resetUpgradeEnemyData(currentUpgradeData);
    }

    /// <summary>Ends the visit to a dungeon, and returns to the world behind a fade.</summary>
    public void leaveDungeon()
    {
        // Done while currentMode can still be read with the flags up. Only the modes that changed
        // the music on entry set it back.
        if (hasTrialMusic(currentMode)) CSoundManager.Instance.setBGMChange(BGM_SOUND.Main_BGM_Default);
        isPetDungeon = isGiantDungeon = isDamageDungeon = isDuelBridgeDungeon = isUpgradeDungeon = false;
        hud.onPlayFadeInOut(() =>
        {
            // The callback runs later than the flags were lowered, so another dungeon may have
            // been started meanwhile; going on would pull the hero out of it.
            if (isDungeon) return;
            onEnterWorldStage();

            // The boss button acts on the hero's last enemy, which must no longer be the dungeon's.
            player.enemyData = enemyObj;
        });
    }

    /// <summary>
    /// Shared by fadeInto and leaveDungeon, so that the modes which change the music are the same
    /// ones that restore it.
    /// </summary>
    private static bool hasTrialMusic(MAPTYPE mode) => mode is MAPTYPE.DAMAGE or MAPTYPE.UPGRADE;

    private void startDungeon(ref bool flag)
    {
        // Turns away a start while a different dungeon is on. A repeated start of the same one
        // passes and stops the world fight again.
        if (isDungeon && !flag) return;
        // Set through the ref before the fight is stopped, so that code run by the stop already
        // sees which dungeon was chosen.
        flag = true;
        onStopWorldFight(false, 0, false);
    }

    private void enterDungeon(MAPTYPE mode)
    {
        switch (mode)
        {
            case MAPTYPE.PET: onEnterPetDungeon(); break;
            case MAPTYPE.GIANT: onEnterGiantDungeon(); break;
            case MAPTYPE.DAMAGE: onEnterDamageDungeon(); break;
            case MAPTYPE.DUELBRIDGE: onEnterDuelBridgeDungeon(); break;
            case MAPTYPE.UPGRADE: onEnterUpgradeDungeon(); break;
        }
    }

    /// <summary>
    /// Hides the other maps at once, but leaves the rest to the fade's callback. The reset comes
    /// last, when its map is enabled and the background has been started.
    /// </summary>
    private void fadeInto(MAPTYPE mode, Action reset)
    {
        mapManager.hideAllBut(mode);
        hud.onPlayFadeInOut(() =>
        {
            if (hasTrialMusic(mode)) CSoundManager.Instance.setBGMChange(BGM_SOUND.Main_BGM_DAMAGE);
            mapManager.enableMap(mode);
            mapManager.getMapInfo(mode).onStartBackGround();
            reset();
        });
    }

    /// <summary>
    /// Serves the first enemy and each one after a kill, with the same row every time.
    /// </summary>
    private void runToNextDuel()
    {
        duelbridgeManager.prepare(currentDuelBridgeData);
        duelBridgeEnemyObj.resetDuelBridgeEnemyData(currentDuelBridgeData);
        onPlayRun();
    }
}
