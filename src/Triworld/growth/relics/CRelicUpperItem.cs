namespace Triworld.Growth;

/// <summary>A chip of the relic composition: copies of one relic that are in hand or, with its cancel mark, put in.</summary>
public sealed class CRelicUpperItem(TreasureData treasureData, bool isCancel) : CBasicItem
{
    private const float Side = 150;

    private readonly CEquipmentItem tile = new(Side);

    public int holdCount { get; private set; }

    public void setDataInfo()
    {
        holdCount = 0;
        onUpdateInfo(isCancel ? 0 : CGameManager.Instance.dicTreasureHaveById[treasureData.Treasure_Id]);
    }

    /// <summary>Adds copies to the chip, or takes them off.</summary>
    public void onUpdateInfo(int count)
    {
        holdCount += count;
        tile.setDataInfo(treasureData.Resource, "", "Treasure", count: holdCount);
    }

    public void onClickApplyButton() => CGameManager.Instance.actTreasureComposeEventListener?.Invoke(treasureData.Treasure_Id, 1);

    public void onClickCancelButton() => CGameManager.Instance.actTreasureComposeEventListener?.Invoke(treasureData.Treasure_Id, -1);

    protected override Widget Layout() => new Clickable(isCancel ? onClickCancelButton : onClickApplyButton)
    {
        Children = isCancel ? [tile, new Image(sprite("UI", "CloseButton")) { Width = 48, Height = 48 }.At(Anchor.TopRight, -8)] : [tile],
    }.Sized(Side, Side);
}
