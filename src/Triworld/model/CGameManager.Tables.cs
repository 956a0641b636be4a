/*
 * Holds the game's tables in memory for the rest of the manager and for classes such as Wardrobe
 * and PassTrack. Many tables are kept twice: as a list, to walk in order or show by kind, and as a
 * dictionary, to find a row by its id. Several readers lean on how ids and positions run, so
 * renumbering or reordering a table can break code elsewhere. The loader must have filled them
 * before onGameReady starts play.
 */
namespace Triworld.Model;

// The loaded tables. The loader fills them once; nothing changes their rows afterwards.
public sealed partial class CGameManager
{
    /// <summary>
    /// Changes during play: updateHotTime writes 0 or 1 into Hot_Time_Exp and Hot_Time_Gold, and
    /// getKillReward raises both from 1 to 2 for players up to LastBoostedLevel.
    /// </summary>
    public CConstData constData = new();
    public readonly StringTable dicString = new();

    // Hero
    public readonly Dictionary<int, LevelData> dicLevelDatasById = [];
    /// <summary>
    /// A float key is found only by exactly the same value, so look up with the bonus as the table
    /// gave it, not with one worked out again.
    /// </summary>
    public readonly Dictionary<float, int> dicLevelInfoDatasById = []; // The first level of each attack bonus.
    public readonly List<int> liSkillLocks = []; // The level at which each skill slot opens.
    public readonly List<CharStatLevelData> liCharStatLevelDatas = [];
    public readonly Dictionary<int, CharStatLevelData> dicCharStatLevelDatasById = [];
    public readonly List<PomriSkillData> liPomriSkillDatas = [];
    public readonly Dictionary<int, PomriSkillData> dicPomriSkillDatasById = [];
    public readonly Dictionary<string, Dictionary<int, SkillLevelData>> dicSkillLevelDatasById = []; // By skill code, then level.

    // Equipment
    public readonly List<EquipmentData> liWeaponDatas = [], liCostumeDatas = [];
    /// <summary>
    /// Wardrobe.listOf picks one of these by world, and takes the full list for any other filter.
    /// </summary>
    public readonly List<EquipmentData> liMurimWeaponDatas = [], liFantasyWeaponDatas = [], liContemporaryWeaponDatas = [];
    public readonly List<EquipmentData> liMurimCostumeDatas = [], liFantasyCostumeDatas = [], liContemporaryCostumeDatas = [];
    /// <summary>
    /// The order of ids matters: Wardrobe.compose turns copies of an item into copies of id + 1,
    /// and canCompose refuses when that id is not here. With a Combine_Count of 4, 10 copies become
    /// 2 of the next item and 2 are left.
    /// </summary>
    public readonly Dictionary<int, EquipmentData> dicWeaponDatasById = [], dicCostumeDatasById = [];
    public readonly List<AccessoryData> liAccessoryDatas = [], liNecklaceDatas = [], liPlaythingDatas = [], liWatchDatas = [];
    public readonly Dictionary<int, AccessoryData> dicAccessoryDatasById = [];
    public readonly List<SetEquipmentData> liSetDatas = [], liMurimSetDatas = [], liFantasySetDatas = [], liContemporarySetDatas = [];
    public readonly Dictionary<int, SetEffectData> dicSetEffectDatasById = [];
    public readonly Dictionary<int, SetEffectUpgradeData> dicEffectUpgradeDatasById = [];
    public readonly Dictionary<int, RandomEffectData> dicRandomEffectDatasById = [];

    // Relics
    public readonly List<TreasureData> liTreasureDatas = [];
    public readonly Dictionary<int, TreasureData> dicTreasureDatasById = [];
    public readonly List<TreasureUpperData> liTreasureUpperDatas = [];
    public readonly Dictionary<int, TreasureUpperData> dicTreasureUpperDatasById = [];
    public readonly List<int> liAllTreasure = [];

    // Pets
    public readonly Dictionary<int, PetData> dicPetDatasById = [];
    public readonly List<PetSkillData> liPetSkillDatas = [];
    public readonly Dictionary<int, List<PetSkillData>> dicPetSkillDatasById = []; // By pet.
    public readonly Dictionary<int, PetSkillData> dicPetSkillDatasBySkillId = [];

    // Stages and dungeons
    public readonly Dictionary<int, StageData> dicStageDatasById = [];
    /// <summary>
    /// The key is what groupOf returns: stages 1 to 5 give 0, stage 6 gives 1.
    /// </summary>
    public readonly Dictionary<int, StageData> dicStageBossDatasById = []; // Numbered from 0.
    public readonly Dictionary<int, EnemyData> dicEnemyDatasById = [];
    public readonly Dictionary<int, PetDungeonTableData> dicPetDungeonDatasById = [];
    public readonly Dictionary<int, GiantDungeonData> dicGiantDungeonDatasById = [];
    public readonly Dictionary<int, DamageDungeonData> dicDamageDungeonDatasById = [];
    public readonly List<DamageDungeonRewardData> liDamageDungeonRewardDatas = [];
    public readonly Dictionary<int, DamageDungeonRewardData> dicDamageDungeonRewardDataById = [];
    public readonly Dictionary<int, DuelBridgeData> dicDuelBridgeDungeonDatasById = [];
    public readonly List<UpgradeData> liUpgradeDatas = [];
    public readonly Dictionary<int, UpgradeData> dicUpgradeDatasById = [];

    // Shop and gacha
    public readonly List<CShopData> liGotchaDatas = [], liPackageDatas = [], liCashDatas = [], liCommonShopDatas = [];
    /// <summary>
    /// The position in liPassShopDatas is the pass index: PassTrack.of finds there the shop row
    /// that tells whether the pass was bought.
    /// </summary>
    public readonly List<CShopData> liPomriShopDatas = [], liPassShopDatas = [], liEventDatas = [];
    public readonly Dictionary<int, CShopData> dicCommonShopDatasById = [];
    public readonly List<MinimiShopData> liMinimiShopDatas = [];
    public readonly Dictionary<int, MinimiShopData> dicMinimiShopDatasById = [];
    public readonly List<SkinShopData> liSkinShopDatas = [];
    public readonly Dictionary<int, SkinShopData> dicSkinShopDatasById = [];
    public readonly List<EventShopData> liEventShopDatas = [];
    public readonly Dictionary<int, EventShopData> dicEventShopDatasById = [];
    public readonly Dictionary<int, GotchaGradeData> dicGotchaGradeById = [];
    public readonly List<GotchaMileageData> liWeaponMileageDatas = [], liCostumeMileageDatas = [];
    public readonly List<GotchaDeliveryData> liGotchaDeliveryDatas = [];

    // Passes and daily features
    public readonly List<PassData> liKillPassDatas = [], liLevelPassDatas = [], liLevelPass2Datas = [], liEventPassDatas = [];
    public readonly Dictionary<int, List<AttendanceData>> dicliAttendanceDatasById = []; // By track, 0 or 1.
    public readonly Dictionary<int, AchievementData> dicAchievementDatasById = [];
    public readonly Dictionary<int, GuideQuestData> dicGuideQuestDatasById = [];
    public readonly Dictionary<int, AdBuffData> dicBuffDataById = [];

    /// <summary>The stage with this id, or the nearest one that exists: progress can step past either end of the table.</summary>
    public StageData getNearestStage(int stageId) => dicStageDatasById[Math.Clamp(stageId, 1, dicStageDatasById.Count)];
}
