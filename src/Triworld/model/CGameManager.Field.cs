namespace Triworld.Model;

// The field as the model sees it: who stands on it, and the run and the start of a fight in every mode.
public sealed partial class CGameManager
{
    public CPlayer player => FieldScene.Instance.player;
    public Node playerTrs => player;
    public CPhoenix phoenix => FieldScene.Instance.phoenix;
    public CSammiho sammiho => FieldScene.Instance.sammiho;
    public CMinirobot minirobot => FieldScene.Instance.minirobot;
    public CMinimi[] minimi => FieldScene.Instance.minimi;
    public CPomriBee pomriBee => FieldScene.Instance.pomriBee;
    public CMapManager mapManager => FieldScene.Instance.mapManager;
    public CWorldMapManager worldManager => (CWorldMapManager)mapManager.getMapInfo(MAPTYPE.WORLD);

    /// <summary>The enemy of the next world fight.</summary>
    public CEnemyBase enemyObj => worldManager.nextEnemy;

    public bool isDungeon => currentMode != MAPTYPE.WORLD;

    public MAPTYPE currentMode =>
        isPetDungeon ? MAPTYPE.PET
        : isGiantDungeon ? MAPTYPE.GIANT
        : isDamageDungeon ? MAPTYPE.DAMAGE
        : isDuelBridgeDungeon ? MAPTYPE.DUELBRIDGE
        : isUpgradeDungeon ? MAPTYPE.UPGRADE
        : MAPTYPE.WORLD;

    private FieldManager currentField => mapManager.getMapInfo(currentMode);

    public void onPlayRun()
    {
        player.onPlayRun();
        player.preloadGear();
        (currentField as ScrollingField)?.isRun = true;
    }

    public void onStopRun()
    {
        player.stopAttacking();
        player.onStopRun();
        (currentField as ScrollingField ?? worldManager).onStopBackGround();
    }

    /// <summary>Starts the fight with the next enemy of the current mode's field.</summary>
    public void onPlayFight()
    {
        var mode = currentMode;
        var enemy = currentField.nextEnemy;
        var row = enemy.currentStageData;
        hud.onEnableHp(mode != MAPTYPE.DAMAGE);
        isWorldFight = true;
        onUpdateBattleStatus();

        // The bridge's timer runs through all of its fights.
        var isTimed = mode != MAPTYPE.DUELBRIDGE && (row.isBossStage || mode == MAPTYPE.UPGRADE);
        if (isTimed) hud.onPlayBossTimer(row.Stage_Clear_Limit_Time);
        if (mode == MAPTYPE.WORLD) showWorldBossButton();
        else if (isTimed || mode == MAPTYPE.DUELBRIDGE) hud.enableBossButton(true, dicString["Run_Away"]);

        player.setEnemyData(enemy);
        aimPets(enemy);
    }

    /// <summary>Shows the companion, and every pet that has a level. A pet that is shown stays.</summary>
    public void enablePet()
    {
        onEnableMinimi();
        foreach (var pet in FieldScene.Instance.pets) pet.Active |= dicPetLevelById.GetValueOrDefault((int)pet.petId) > 0;
    }

    public void onEnableMinimi()
    {
        foreach (var companion in minimi) companion.Active = companion.id == equipMinimi;
    }

    public void onUpdatePetCostume()
    {
        foreach (var pet in FieldScene.Instance.pets) pet.resetCostume();
    }

    /// <summary>Lets the pets join the fight that is on.</summary>
    public void resetPetEnemy()
    {
        if (player is { isEnemyDead: false, enemyData: { } enemy }) aimPets(enemy);
    }

    private static void aimPets(CEnemyBase enemy)
    {
        foreach (var pet in FieldScene.Instance.pets)
        {
            if (pet.Active) pet.setEnemyData(enemy);
        }
    }
}
