/*
 * Asks the host's store for the price text of each loaded shop row and keeps it by product id;
 * calling askStorePrices again overwrites the texts.
 */
namespace Triworld.Model;

// The store's price texts, by product id.
public sealed partial class CGameManager
{
    public readonly Dictionary<int, string> dicSkinById = [], dicMinimieById = [], dicPackageById = [], dicCashById = [], dicPassById = [];

    private void askStorePrices()
    {
        var store = Host.store;
        foreach (var skin in liSkinShopDatas) dicSkinById[skin.productId] = store.priceText(StoreProduct.of(skin));
        foreach (var companion in liMinimiShopDatas) dicMinimieById[companion.productId] = store.priceText(StoreProduct.of(companion));
        // Several lists share one table here, so where two rows carry the same Shop_Id, the later
        // row's text stays.
        ask(dicPackageById, [.. liPackageDatas, .. liEventDatas]);
        ask(dicCashById, [.. liCashDatas, .. liCommonShopDatas, .. liPomriShopDatas]);
        ask(dicPassById, liPassShopDatas);

        void ask(Dictionary<int, string> prices, List<CShopData> offers) =>
            offers.ForEach(offer => prices[offer.Shop_Id] = store.priceText(StoreProduct.of(offer)));
    }
}
