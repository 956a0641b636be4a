namespace Triworld.Combat;

/// <summary>An enemy: it is set up from a stage's row, rolls its attribute, takes the hits and ends the fight.</summary>
public abstract partial class CEnemyBase : Node
{
    /// <summary>The value of <c>Enemy_Attribute</c> that leaves the attribute to chance.</summary>
    protected const int RandomAttribute = 0;

    protected readonly CGameManager game = CGameManager.Instance;

    /// <summary>The hero that it fights, or fought last.</summary>
    public CPlayerBase? player;
    public double enemyHp = 10000, currentHp = 100;
    public bool isBoss;
    public RandomType enemyRandomType;
    public float randomTimer = 5;

    /// <summary>The row that it was last set up from: a world stage or a dungeon's step.</summary>
    public StageLayout currentStageData { get; private set; } = new StageData();

    public EnemyData currentEnemyData { get; private set; } = new();

    public MONSTER_TYPE monsterType => isBoss ? MONSTER_TYPE.Boss : MONSTER_TYPE.Normal;

    protected static CUIManager hud => CUIManager.Instance;

    private bool isAttributeFixed => currentStageData.Enemy_Attribute != RandomAttribute;

    /// <summary>The percent that this enemy adds to the hero's chance of picking the winning attribute.</summary>
    protected virtual float winBonus => 0;

    public virtual void resetEnemyData(StageData data)
    {
        setUp(data, EnemyLayout.World);
        setHitPoints(isBoss ? game.getRandomEffect(SetOption.BossHpDown) : 0);
    }

    /// <summary>Starts the fight on the enemy's side.</summary>
    public virtual void setRandomTimer(CPlayerBase hero)
    {
        game.isFeverTime = false;
        startAttributeTimer(hero);
    }

    /// <summary>Takes an attribute, and lets the hero answer it.</summary>
    public virtual void onUpdateRandomType()
    {
        var attribute = currentStageData.Enemy_Attribute;
        if (attribute == RandomAttribute) attribute = App.Random.Next(Attributes.Count);
        if (Enum.IsDefined((RandomType)attribute)) enemyRandomType = (RandomType)attribute;
        timeObj.show(enemyRandomType);
        player?.onUpdateRandomType(enemyRandomType, winBonus);
    }

    public virtual IEnumerator onPlayRandomTimer()
    {
        while (true)
        {
            yield return AttributeBar.Tick;
            randomTimer -= AttributeBar.Tick.Duration;
            if (!isAttributeFixed) timeObj.fill = randomTimer / game.getAttributeResetTime();
            if (randomTimer >= 0) continue;
            randomTimer = game.getAttributeResetTime();
            onUpdateRandomType();
        }
    }

    public void removeAllRoutines() => StopAllRoutines();

    /// <summary>Gives the enemy the look, size and camera of a row; everything but its hit points.</summary>
    protected void setUp(StageLayout data, EnemyLayout layout)
    {
        removeAllRoutines();
        isSetUpAgain = true;
        currentStageData = data;
        currentEnemyData = game.dicEnemyDatasById[data.Enemy_Id];
        isBoss = data.Stage_Type != "Normal";
        resetMonsterSprite(currentEnemyData.Res_Name);
        resetFigure(data.Enemy_Size, layout);
        hud.onUpdateInGameCameraSize(data.Camera_Size);
    }

    /// <summary>Fills the hit points from the row, less the pet's share and then less a further fraction.</summary>
    protected void setHitPoints(float reduction = 0)
    {
        var full = currentStageData.Enemy_Hp;
        full -= full * CGameUtils.getPetAbility(PetSkillType.Enemy_Hp_Down_Per);
        enemyHp = currentHp = Math.Truncate(full - full * reduction);
    }

    /// <summary>Starts the attribute's timer. On every enemy alike, the infinity mark means that the row fixes the attribute.</summary>
    protected void startAttributeTimer(CPlayerBase hero)
    {
        player = hero;
        randomTimer = game.getAttributeResetTime();
        timeObj.Active = true;
        onUpdateRandomType();
        infinityIcon.Active = isAttributeFixed;
        StartRoutine(onPlayRandomTimer());
    }
}

/// <summary>The enemy of the world stages.</summary>
public sealed class CEnemy : CEnemyBase;
