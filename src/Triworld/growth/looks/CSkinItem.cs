/*
 * Lists the shop's skins and gives LookRow what is particular to them: picture, event currency,
 * and how one is worn. The worn skin is the id in costumeFixId, with 0 for none, so putting one on
 * replaces the last.
 */
namespace Triworld.Growth;

/// <summary>The tab of the skins.</summary>
public sealed class CSkinPanel : CPanelBase
{
    protected override Widget Layout() => GrowthLayout.rows(CGameManager.Instance.liSkinShopDatas.Select(data => new CSkinItem(data)));
}

/// <summary>A skin, which can be tried on, and is worn over the costumes of all three worlds.</summary>
public sealed class CSkinItem(SkinShopData skinShopData) : LookRow(skinShopData)
{
    protected override (Sprite?, string, string, string) face =>
        (sprite("Equipment", skinShopData.Resource), skinShopData.Skin_Desc, skinShopData.Skin_Effect_Desc,
            game.dicSkinById[skinShopData.SkinShop_Id]);

    protected override GoodsId eventGoods => (GoodsId)skinShopData.Currency_Type_02;

    protected override Action onClickEventPrice => onClickEventCashPurchase;

    protected override bool isWorn => game.costumeFixId == skinShopData.SkinShop_Id;

    public void onClickEventCashPurchase() => buyAtEventPrice();

    /// <summary>
    /// Sends only the id to the preview listener; costumeFixId is untouched, so trying a skin on
    /// neither buys nor wears it.
    /// </summary>
    public void onClickPreview() => CUIManager.Instance.actSkinPreviewEventListener?.Invoke($"{skinShopData.SkinShop_Id}");

    protected override void toggleWorn()
    {
        // With skin 7 worn, this stores 0; pressed again, it stores 7. The id is set before the
        // player's costume is reset, and costumeName is read last, for the preview.
        game.costumeFixId = isWorn ? 0 : skinShopData.SkinShop_Id;
        game.player.resetCostome();
        CUIManager.Instance.actSkinPreviewEventListener?.Invoke(game.player.costumeName);
    }

    protected override Widget[] extraButtons() =>
        [new Button(label(Theme.Value, text("Preview")), onClickPreview) { color = Theme.Teal, Width = 150, Height = 116 }];
}
