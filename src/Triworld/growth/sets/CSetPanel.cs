/*
 * Lists the sets as rows that are built once and then shown or hidden by the chosen world. Each
 * row owns the EquipmentSet made for it here.
 */
namespace Triworld.Growth;

/// <summary>The list of sets.</summary>
public sealed class CSetPanel : FilterPanel
{
    private readonly List<CSetItem> liAllItems = [];
    private readonly ScrollView rows = GrowthLayout.rows([]);
    private WeaponViewId shownView;

    public override ref WeaponViewId view => ref game.currentSetView;

    protected override Widget list => rows;

    public override void initPanel() => onClickButton((int)view);

    public void onClickInfoButton() => CUIManager.Instance.openGotchaRatePopup("Set_RandomEffect_Rate_Desc");

    protected override void showList()
    {
        if (liAllItems.Count == 0)
            liAllItems.AddRange(game.liSetDatas.Select(data => rows.Content.Add(new CSetItem(new EquipmentSet(data)))));
        // Scrolls to the top only when the filter has changed, so refreshing the same view keeps
        // the player's place.
        if (view != shownView) rows.Offset = 0;
        shownView = view;
        // Rows are hidden, not removed, which keeps each set's pool of drawn options.
        foreach (var item in liAllItems) item.Active = view == WeaponViewId.All || item.set.setEquipmentData.Attribute_Type == $"{view}";
        if (worldOf(view) is { } world) showOnPreview(world);
    }

    protected override void OnDisable() => CInGameDataManager.Instance.onUpdateSetInfo2(false);
}
