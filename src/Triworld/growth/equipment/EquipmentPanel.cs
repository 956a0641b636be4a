namespace Triworld.Growth;

/// <summary>The list of all weapons or all costumes.</summary>
public abstract class EquipmentPanel(Wardrobe wardrobe, Func<CListItem> row, float rowHeight) : FilterPanel
{
    public readonly CListItemController listItemController = new(row, rowHeight);

    // The world of the last world filter, which the preview keeps under the filter "All".
    private RandomType randomType = RandomType.Fantasy;

    public override ref WeaponViewId view => ref wardrobe.view;

    protected override Widget list => listItemController;

    protected override Widget corner =>
        new Button(label(Theme.Value, text("All_Combine")), onClickAllComposeButton) { color = Theme.Teal, Height = 62 };

    public void onClickAllComposeButton()
    {
        if (view == WeaponViewId.All) toast("Select_Combine_Weapon");
        else COneButtonPopup.confirm(text("Combine_Confirm"), composeAll);
    }

    protected override void showList()
    {
        listItemController.init(wardrobe.listOf(view).Count);
        showOnPreview(randomType = worldOf(view) ?? randomType);
    }

    private void composeAll()
    {
        // In table order, so that what one item makes is combined in its turn.
        var count = wardrobe.listOf(view).Sum(item => wardrobe.compose(item));
        CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.EquipCombine, count, false);
        wardrobe.recompute();
        listItemController.init();
        toast("All_Combine_Complete");
    }
}

public sealed class CWeaponPanel() : EquipmentPanel(Wardrobe.Weapons, () => new CWeaponItem(), GrowthLayout.RowHeight);

public sealed class CCostumePanel() : EquipmentPanel(Wardrobe.Costumes, () => new CCostumeItem(), CCostumeItem.RowHeight);
