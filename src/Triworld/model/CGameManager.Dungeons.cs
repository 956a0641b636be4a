namespace Triworld.Model;

// The way into the five dungeons, and back out to the world.
public sealed partial class CGameManager
{
    private const int DamageRow = 1;

    public CEnemyBase petEnemyObj => mapManager.getMapInfo(MAPTYPE.PET).nextEnemy;
    public CEnemyBase giantEnemyObj => mapManager.getMapInfo(MAPTYPE.GIANT).nextEnemy;
    public CEnemyBase damageEnemyObj => mapManager.getMapInfo(MAPTYPE.DAMAGE).nextEnemy;
    public CEnemyBase duelBridgeEnemyObj => mapManager.getMapInfo(MAPTYPE.DUELBRIDGE).nextEnemy;
    public CEnemyBase upgradeEnemyObj => mapManager.getMapInfo(MAPTYPE.UPGRADE).nextEnemy;

    private static CUIManager hud => CUIManager.Instance;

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
        currentDuelBridgeKillCount = 0;
        hud.onUpdateDuelBridgeText(0, true);
        fadeInto(MAPTYPE.DUELBRIDGE, () =>
        {
            resetDuelBridgeDungeonInfo();
            hud.onPlayBossTimer(currentDuelBridgeData.Stage_Clear_Limit_Time);
        });
    }

    public void onEnterUpgradeDungeon() => fadeInto(MAPTYPE.UPGRADE, resetUpgradeInfo);

    public void resetPetDungeonInfo()
    {
        currentPetData = dicPetDungeonDatasById[petCurrentId];
        hud.onUpdatePetDungeonText();
        prepareField<CPetEnemy>(MAPTYPE.PET, currentPetData).resetPetEnemyData(currentPetData);
        onPlayRun();
    }

    public void resetGiantDungeonInfo()
    {
        currentGiantData = dicGiantDungeonDatasById[giantCurrentId];
        hud.onUpdateGiantDungeonText();
        prepareField<CGiantEnemy>(MAPTYPE.GIANT, currentGiantData).resetGiantEnemyData(currentGiantData);
        onPlayRun();
    }

    public void resetDamageDungeonInfo()
    {
        currentDamageData = dicDamageDungeonDatasById[DamageRow];
        hud.onUpdateDamageDungeonText();
        prepareField<CDamageEnemy>(MAPTYPE.DAMAGE, currentDamageData).resetDamageEnemyData(currentDamageData);
    }

    public void resetDuelBridgeDungeonInfo()
    {
        currentDuelBridgeData = dicDuelBridgeDungeonDatasById[duelBridgeCurrentId];
        hud.onUpdateDuelBridgeDungeonText();
        runToNextDuel();
    }

    public void resetUpgradeInfo()
    {
        currentUpgradeData = dicUpgradeDatasById[upgradeId];
        hud.onUpdateUpgradenText();
        prepareField<CUpgradeEnemy>(MAPTYPE.UPGRADE, currentUpgradeData).resetUpgradeEnemyData(currentUpgradeData);
    }

    /// <summary>Ends the visit to a dungeon, and returns to the world behind a fade.</summary>
    public void leaveDungeon()
    {
        if (hasTrialMusic(currentMode)) CSoundManager.Instance.setBGMChange(BGM_SOUND.Main_BGM_Default);
        isPetDungeon = isGiantDungeon = isDamageDungeon = isDuelBridgeDungeon = isUpgradeDungeon = false;
        hud.onPlayFadeInOut(() =>
        {
            if (isDungeon) return;
            onEnterWorldStage();

            // The boss button acts on the hero's last enemy, which must no longer be the dungeon's.
            player.enemyData = enemyObj;
        });
    }

    private static bool hasTrialMusic(MAPTYPE mode) => mode is MAPTYPE.DAMAGE or MAPTYPE.UPGRADE;

    private void startDungeon(ref bool flag)
    {
        if (isDungeon && !flag) return;
        flag = true;
        hud.cancelStory();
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

    /// <summary>Shows the row's map and the field's next enemy, which is left to be set up.</summary>
    private T prepareField<T>(MAPTYPE mode, StageLayout row) where T : CEnemyBase
    {
        var field = mapManager.getMapInfo(mode);
        field.resetBackGround(row);
        field.nextEnemy.Active = true;
        return (T)field.nextEnemy;
    }

    private void runToNextDuel()
    {
        prepareField<CDuelBridgeEnemy>(MAPTYPE.DUELBRIDGE, currentDuelBridgeData).resetDuelBridgeEnemyData(currentDuelBridgeData);
        onPlayRun();
    }
}
