/*
 * Declares the columns for achievements, passes, mileage rewards, dungeon steps and shop counters.
 * They are mostly families, one column for each id in the game's data, and each is bound to a
 * dictionary entry that reads as 0 while it is absent. Several families can share one dictionary
 * or one prefix, so ids have to be distinct wherever they meet.
 */
namespace Triworld.Online;

public static partial class PlayerColumns
{
    public static ColumnList achievement(CGameManager game)
    {
        var columns = new ColumnList().added();
        // Several data rows can carry the same achievement name, and a row cannot hold two columns
        // of one name, hence Distinct. The name "Kill" would give the columns "Kill" for the count
        // and "Kill_Level" for the level.
        foreach (var name in game.dicAchievementDatasById.Values.Select(row => row.Achievement).Distinct())
            columns.entry(name, game.dicAchievementCountById, name).entry(name + "_Level", game.dicAchievementLevelById, name);
        return columns
            .number("passKillCount", () => ref game.passKillCount)
            .number("eventKillCount", () => ref game.eventKillCount);
    }

    /// <summary>
    /// Only the event pass columns follow added(), so a load writes just those to an older row that
    /// lacks them. A missing kill or level pass column reads as 0 until a save of this table stores
    /// it.
    /// </summary>
    public static ColumnList passReward(CGameManager game) => new ColumnList()
        .family("freekillpass_", tiers(game.liKillPassDatas), game.dicFreeKillPassById)
        .family("chargekillpass_", tiers(game.liKillPassDatas), game.dicChargeKillPassById)
        .family("freelevelpass_", tiers(game.liLevelPassDatas), game.dicFreeLevelPassById)
        .family("levelpass_", tiers(game.liLevelPassDatas), game.dicLevelPassById)
        .added()
        .family("freeeventpass_", tiers(game.liEventPassDatas), game.dicFreeEventPassById)
        .family("chargeeventpass_", tiers(game.liEventPassDatas), game.dicChargeEventPassById);

    public static ColumnList passReward2(CGameManager game) => new ColumnList()
        .family("freelevelpass2_", tiers(game.liLevelPass2Datas), game.dicFreeLevelPass2ById)
        .family("levelpass2_", tiers(game.liLevelPass2Datas), game.dicLevelPass2ById);

    public static ColumnList mileage(CGameManager game)
    {
        // A choose-one row can be claimed again and again, so it has no column.
        var milestones = game.liWeaponMileageDatas.Concat(game.liCostumeMileageDatas).Where(row => row.liItem_Type.Count == 1);
        // Weapon and costume milestones share one prefix and one dictionary, so an id must not
        // occur in both lists. A row with one item type gets a column; a row with three does not.
        return new ColumnList().family("Gotcha_", milestones.Select(row => row.GotchMileage_Id), game.dicGotchaRewardById);
    }

    public static ColumnList giantInfo(CGameManager game) => new ColumnList()
        .added()
        .family("giantstep_", game.dicGiantDungeonDatasById.Keys, game.dicGiantStepById);

    /// <summary>
    /// The best score is a double and is stored as text, while the steps are whole numbers. Only
    /// the steps are written at load to an older row that lacks them.
    /// </summary>
    public static ColumnList duelBridgeInfo(CGameManager game) => new ColumnList()
        .amount("duelBridgeBestScore", () => ref game.duelBridgeBestScore)
        .added()
        .family("duelbridgestep_", game.dicDuelBridgeDungeonDatasById.Keys, game.dicDuelBridgeStepById);

    /// <summary>
    /// All these columns fill one dictionary keyed by product id, though their prefixes differ. If
    /// two lists held the same id, both columns would be bound to one entry, and on loading the
    /// later one would overwrite the earlier.
    /// </summary>
    public static ColumnList shopInfo(CGameManager game) => new ColumnList()
        .added()
        .family("package_", game.liPackageDatas.Select(row => row.Shop_Id), game.dicShopLevelById)
        .family("pass_", game.liPassShopDatas.Select(row => row.Shop_Id), game.dicShopLevelById)
        .family("event_", game.liEventDatas.Select(row => row.Shop_Id), game.dicShopLevelById)
        .family("minimi_", game.liMinimiShopDatas.Select(row => row.MinimiShop_Id), game.dicShopLevelById)
        .family("event2_", game.liEventShopDatas.Select(row => row.EventShop_Id), game.dicShopLevelById)
        .family("skin_", game.liSkinShopDatas.Select(row => row.SkinShop_Id), game.dicShopLevelById)
        .entry("adweapon", game.dicShopLevelById, Product.AdWeaponDraw)
        .entry("adcostume", game.dicShopLevelById, Product.AdCostumeDraw)
        .entry("adtreasure", game.dicShopLevelById, Product.AdTreasureDraw);

    /// <summary>The counters of a past event, which older rows of "ShopInfo" still hold.</summary>
    public static IEnumerable<string> retiredShopColumns(CGameManager game) =>
        game.liEventShopDatas.Select(row => "Halloween_" + row.EventShop_Id);

    private static IEnumerable<int> tiers(List<PassData> pass) => pass.Select(row => row.Pass_Id);
}
