/*
 * Lays out one card for each upper relic id passed to onPlayGotcha, reusing the cards of an
 * earlier call and hiding those it does not need.
 */
namespace Triworld.Growth;

/// <summary>The upper relics that a composition has made.</summary>
public sealed class CRelicComposeResultPopup : CBasicPopup
{
    private const int CardsPerLine = 10;
    private const float CardSize = 160;

    private readonly Widget parentTrs = new() { Skin = Theme.Well, Height = 540 };
    private readonly List<CEquipmentItem> liItems = [];

    public void onPlayGotcha(IReadOnlyList<int> ids)
    {
        while (liItems.Count < ids.Count) liItems.Add(parentTrs.Add(new CEquipmentItem(CardSize) { Scale = new Vector2(0.7f) }));
        foreach (var (j, card) in liItems.Index())
        {
            card.Active = j < ids.Count;
            if (!card.Active) continue;
            card.setDataInfo(
                CGameManager.Instance.dicTreasureUpperDatasById[ids[j]].Resource, "", "Treasure", isscale: true, isupper: true);
            card.Position = new Vector2(-580 + 130 * (j % CardsPerLine), 190 - 120 * (j / CardsPerLine));
        }
    }

    public void onClickClose() => close();

    protected override Widget Layout() => new Dialog(text("Combine_Result"), "Star")
    {
        parentTrs,
        new Button(text("UI_OK"), onClickClose) { Width = 320 },
    }.Sized(1420);
}
