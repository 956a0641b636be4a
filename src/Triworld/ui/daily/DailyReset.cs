/*
 * Carries the player's state into a new day: apply sets the next reset moment, opens the
 * attendance claim, zeroes the purchase counts that may renew, clears both passes and grants the
 * dungeon tickets. It makes these changes in one go, and resetDayDate starts the saves only after
 * it returns. scheduleNext is also called alone, for a player who has no reset date yet.
 */
namespace Triworld.Ui;

/// <summary>What midnight changes in the player's state.</summary>
public static class DailyReset
{
    private const int OnceOnly = 1;

    private static readonly int[] passProducts = [6001, 6002, 6003, 6004];

    private static CGameManager game => CGameManager.Instance;

    /// <summary>Puts the next reset at the coming midnight of the service's clock, unless one later is stored.</summary>
    public static void scheduleNext() =>
        game.resetDayDate = CGameUtils.laterDateText(game.resetDayDate, CGameUtils.getCalDayDateTime(0, game.getServerDateTime()));

    public static void apply()
    {
        scheduleNext();
        game.isAttend = true;
        // The keys are copied to a list first, so the loop does not walk the dictionary it is
        // writing to.
        foreach (var product in game.dicShopLevelById.Keys.Where(product => !isBoughtForGood(product)).ToList())
            game.dicShopLevelById[product] = 0;

        foreach (var pass in (PassTrack[])[PassTrack.of(game, PassIndex.Kill), PassTrack.of(game, PassIndex.Event)])
        {
            foreach (var tier in pass.tiers) pass.freeClaims[tier.Pass_Id] = pass.paidClaims[tier.Pass_Id] = 0;
        }
        game.passKillCount = game.eventKillCount = 0;
        Application.Current.Settings.SetInt("EVENTPOPUP", 0);

        game.earnGoodsId(GoodsId.Pet_Ticket, game.constData.PetDungeon_Ticket_Daily, true);
        game.earnGoodsId(GoodsId.Giant_Ticket, game.constData.GiantDungeon_Ticket_Daily, true);
        game.earnGoodsId(GoodsId.Damage_Ticket, game.constData.DmgDungeon_Ticket_Daily, true);
        game.earnGoodsId(GoodsId.DuelBridge_Ticket, game.constData.DuelBridge_Ticket_Daily, true);
    }

    /// <summary>
    /// One matching test is enough to keep a count through midnight. RemoveAds shows why:
    /// onRemainTimerCheck reads a count of 1 as ads removed, so zeroing it would end the purchase.
    /// </summary>
    private static bool isBoughtForGood(int product) =>
        product is Product.RemoveAds or Product.FreePackage or Product.AdFreeOwnerPackage
        || passProducts.Contains(product)
        || game.liPackageDatas.Concat(game.liEventDatas)
            .Any(package => package.Shop_Id == product && package.Purchase_Limit_Type == OnceOnly)
        || game.dicEventShopDatasById.GetValueOrDefault(product)?.Purchase_Limit_Type == OnceOnly
        || game.dicMinimiShopDatasById.ContainsKey(product)
        || game.dicSkinShopDatasById.ContainsKey(product);
}
