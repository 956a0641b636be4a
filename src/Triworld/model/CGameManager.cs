namespace Triworld.Model;

/// <summary>The game model: the tables, the player's state and the play modes. It lives as long as the application.</summary>
public sealed partial class CGameManager : Component
{
    public static CGameManager Instance => Application.Current.FindOrCreate<CGameManager>("CGameManager");

    // Client and account
    public string version = "2.2.3";
    public bool isClientUpdate; // A forced update is pending.
    public string userId = "", nickName = "";
    public string nationType = ""; // "KR" or "US".
    public string loginType = "Guest";
    public bool isFirstLogin;
    public bool isRemoveADS;

    // The service
    public bool isNetwork = true;
    public bool isConnect = true; // False once the service has refused a save; fights then only stop.
    public bool isPopupClose; // A save or request is pending that a popup must not close over.
    public bool isServerConnect; // The server's time was asked for a moment ago.
    public DateTime serverDate;
    public readonly List<PostItemData> liPostItemDatas = [];

    // The rankings: the top lists, and the player's own lines
    /// <summary>The rankings' top lists, as last fetched; null where one could not be fetched.</summary>
    public List<CRankData>? liStageRankData = [], liGiantRankData = [], liDamageRankData = [];
    public CRankData? myStageRankData, myGiantRankData, myDamageRankData;

    // The play mode. At most one dungeon flag is set; none means the world.
    public bool isPetDungeon, isGiantDungeon, isDamageDungeon, isDuelBridgeDungeon, isUpgradeDungeon;
    public bool isPetDungeonRepetition, isGiantDungeonRepetition, isDamageDungeonRepetition;
    public bool isInfinityStage = true; // The stage is farmed, without a time limit.
    public bool isCurrentBossStage; // A boss challenge runs.
    public bool isWorldFight;
    public bool isFeverTime; // The boss time is nearly up.
    public bool isBigger; // The giant power-up is on.
    public int petCurrentId = 1, giantCurrentId = 1, duelBridgeCurrentId = 1;
    public int currentDuelBridgeKillCount;

    // The rows being played
    public StageData currentStageData = new();
    public PetDungeonTableData currentPetData = new();
    public GiantDungeonData currentGiantData = new();
    public DamageDungeonData currentDamageData = new();
    public DuelBridgeData currentDuelBridgeData = new();
    public UpgradeData currentUpgradeData = new();

    // The skills on the bar, and the running ad buffs as fractions
    public readonly Dictionary<SkillType, SkillLevelData> dicActiveSkill = [];
    public float buffAttackMulti, buffAttackSpeedMulti, buffMoveSpeedMulti, buffGoldUpMulti;

    // What the screens remember
    public WeaponViewId currentWeaponView, currentCostumeView, currentAccessoryView, currentSetView;
    public bool isNewEquipment; // The last draw brought something never seen before.

    public Action<bool, int, CShopData>? actGotchaWeaponEventListener, actGotchaCostumeEventListener;
    public Action<bool, int, CShopData, bool>? actGotchaTreasureEventListener;
    public Action<CShopData>? actGotchaAcceEventListener;
    public Action<int, int>? actTreasureComposeEventListener;
    public Action<float>? moveSpeedEventListener;
    public Action<bool>? actRunEventListener;

    private static CUIManager hud => CUIManager.Instance;
}
