namespace Triworld.Shop;

/// <summary>A tab of goods offers.</summary>
public abstract class GoodsPanel(List<CShopData> offers, Color glow) : CPanelBase
{
    protected override Widget Layout() => OfferCard.strip(offers.Select(offer =>
    {
        var card = new CGoodsShopItem(glow);
        card.setDataInfo(offer);
        return card;
    }));
}

/// <summary>Gold and tickets, for gems.</summary>
public sealed class CCommonPanel() : GoodsPanel(CGameManager.Instance.liCommonShopDatas, Theme.Amber);

/// <summary>Gems, from the store or for an ad.</summary>
public sealed class CCashPanel() : GoodsPanel(CGameManager.Instance.liCashDatas, Theme.Blue);

/// <summary>Tickets and stones, for coins.</summary>
public sealed class CPomriPanel() : GoodsPanel(CGameManager.Instance.liPomriShopDatas, Theme.Teal);
