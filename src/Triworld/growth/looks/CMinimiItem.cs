namespace Triworld.Growth;

/// <summary>The tab of the companions.</summary>
public sealed class CMinimiPanel : CPanelBase
{
    protected override Widget Layout() => GrowthLayout.rows(CGameManager.Instance.liMinimiShopDatas.Select(data => new CMinimiItem(data)));
}

/// <summary>A companion. Its event price is always in pumpkins, and one at a time runs beside the hero.</summary>
public sealed class CMinimiItem(MinimiShopData minimiShopData) : LookRow(minimiShopData)
{
    protected override (Sprite?, string, string, string) face =>
        (sprite("Icon", minimiShopData.Resource), minimiShopData.Minimi_Desc, minimiShopData.Minimi_Effect_Desc,
            game.dicMinimieById[minimiShopData.MinimiShop_Id]);

    protected override GoodsId eventGoods => GoodsId.PumpKin;

    protected override Action onClickEventPrice => onClickPumpKinPurchase;

    protected override bool isWorn => game.equipMinimi == minimiShopData.MinimiShop_Id;

    public void onClickPumpKinPurchase() => buyAtEventPrice();

    protected override void toggleWorn() => game.equipMinimi = isWorn ? 0 : minimiShopData.MinimiShop_Id;
}
