namespace Triworld.Shop;

/// <summary>The shop's tab of packages.</summary>
public sealed class CPackagePanel : CPanelBase
{
    protected override Widget Layout() => OfferCard.strip(CGameManager.Instance.liPackageDatas.Select(CPackageItem.of));
}
