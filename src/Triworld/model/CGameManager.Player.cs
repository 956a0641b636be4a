namespace Triworld.Model;

// What the player has achieved and owns: the state that is loaded at the start of play and saved.
public sealed partial class CGameManager
{
    public int userLevel { get; set; } = 1;

    // Balances
    public double userExp, userGold, userGem, pomriCoin, pumpkin, eventCash;
    public double Attribute_Stone_1, Attribute_Stone_2, Attribute_Stone_3, Option_Stone_1, skill_Stone, duelBridge_Stone;
    public int petDungeonTicket, giantDungeonTicket, damageDungeonTicket, duelBridgeDungeonTicket;

    // Progress
    public int stageID = 1; // The best stage reached.
    public int currentStageId = 1;
    public int guideQuestStep = 1;
    public int petDungeonId = 1, giantDungeonId = 1, duelBridgeDungeonId = 1; // The highest step opened.
    public int upgradeId = 1; // The next trial; those below it are passed.
    public float giantDungeonTime; // The boss time left on the highest cleared giant step.
    public int duelBridgeKillCount;
    public double duelBridgeBestScore;
    public readonly Dictionary<int, int> dicPetStepById = [], dicGiantStepById = []; // 1 once a step is cleared.
    public readonly Dictionary<int, int> dicDuelBridgeStepById = []; // The best kill count of each step.

    // Growth. An item is owned when its level is above 0; "have" counts its copies.
    public readonly Dictionary<int, int> dicCharStatById = [];
    public readonly Dictionary<int, int> dicWeaponLevelById = [], dicWeaponHaveById = [];
    public readonly Dictionary<int, int> dicCostumeLevelById = [], dicCostumeHaveById = [];
    public readonly Dictionary<int, int> dicTreasureLevelById = [], dicTreasureHaveById = [];
    public readonly Dictionary<int, int> dicAccessoryLevelById = [];
    public readonly Dictionary<int, int> dicPetById = [], dicPetLevelById = [], dicPetSkillLevelById = [];
    public readonly Dictionary<string, int> dicPomriSkillLevelById = []; // By skill code.
    public readonly List<int> liSkillApply = []; // The skill in each slot of the bar; 0 for none.

    // Sets. Each has two lists of random options, and dicSetSaveById says which is in force (0: the first).
    public readonly Dictionary<int, int> dicSetLevelById = [], dicSetSaveById = [];
    public readonly Dictionary<int, List<int>> dicRandomEffectById = [], dicRandomLockById = [];
    public readonly Dictionary<int, List<int>> dicRandomEffectById2 = [], dicRandomLockById2 = [];

    // What is worn; 0 for nothing.
    public int equipedWeaponFantasy = 1000, equipedWeaponMurim = 2000, equipedWeaponContemporary = 3000;
    public int equipedCostumeFantasy = 1000, equipedCostumeMurim = 2000, equipedCostumeContemporary = 3000;
    public int equipedNecklace, equipedPlaything, equipedWatch;
    public int equipedSetFantasy, equipedSetMurim, equipedSetContemporary;
    public string setFantasyType = "", setMurimType = "", setContemporaryType = ""; // Comma lists of the worn sets' members.
    public string setFantasyId = "", setMurimId = "", setContemporaryId = "";
    public int profileCostume = 1000;
    public int costumeFixId; // The skin worn over the costumes.
    public int equipMinimi;

    // Shop and gacha
    public readonly Dictionary<int, int> dicShopLevelById = []; // Purchase counts.
    public readonly Dictionary<int, int> dicGotchaRewardById = []; // 1 once a mileage reward is claimed.
    public int weaponGrade = 1, costumeGrade = 1;
    public int weaponGotchaExp, costumeGotchaExp;

    // Passes: 0 while a tier's reward is unclaimed.
    public readonly Dictionary<int, int> dicFreeKillPassById = [], dicChargeKillPassById = [];
    public readonly Dictionary<int, int> dicFreeLevelPassById = [], dicLevelPassById = [];
    public readonly Dictionary<int, int> dicFreeLevelPass2ById = [], dicLevelPass2ById = [];
    public readonly Dictionary<int, int> dicFreeEventPassById = [], dicChargeEventPassById = [];
    public int passKillCount, eventKillCount;

    // Achievements and daily features
    public readonly Dictionary<string, int> dicAchievementCountById = [], dicAchievementLevelById = [];
    public int attendStep = 1, attendLevel;
    public bool isAttend;
    public int offlineOwed; // Seconds away that are struck off the clock and yet to be paid.

    // Moments, as date texts
    public string offlineTime = "";
    public string adGoodsTime = ""; // When the free gems are next on offer.
    public string resetDayDate = ""; // The next daily reset.
}
