/*
 * Shows the mileage rewards of the weapon and the costume gacha on two tabs. A press on a tab
 * reaches enablePanel with its index, which leads to showTab and the matching view. Each panel
 * lists one row per reward of its own ladder.
 */
namespace Triworld.Shop;

/// <summary>The rewards for the grades of the weapon and the costume gacha.</summary>
public sealed class CMileagePopup : CBasicPopup
{
    /// <summary>
    /// The values serve as indexes of both the tabs and the views in Layout, so all three must keep
    /// the same order.
    /// </summary>
    public enum tapType
    {
        Weapon,
        Costume,
    }

    public void enablePanel(int index)
    {
        if (index == (int)tapType.Weapon) onClickWeaponTab();
        else onClickCostumeTab();
    }

    public void onClickWeaponTab() => showTab(tapType.Weapon);

    public void onClickCostumeTab() => showTab(tapType.Costume);

    public void onClickClose() => close();

    protected override Widget Layout() => new Dialog(text("Gotcha_Mileage"), "Mmileage_3", onClickClose)
    {
        (tabBar = new TabBar(enablePanel, ("Tab_Weapon", text("Weapon")), ("Tab_Costume", text("Costume")))),
        well(views(new CWeaponGotchaPanel(), new CCostumeGotchaPanel())).Growing(),
    }.Sized(1200, Dialog.FullHeight);

    private void showTab(tapType tab)
    {
        playSound(EffectSound.click);
        onEnableView((int)tab);
    }
}

public sealed class CWeaponGotchaPanel() : ListPanel(() => new CGotchaWeaponRewardItem(), MileageRow.RowHeight)
{
    protected override int count => GotchaLadder.Weapon.rewards.Count;
}

public sealed class CCostumeGotchaPanel() : ListPanel(() => new CGotchaCostumeRewardItem(), MileageRow.RowHeight)
{
    protected override int count => GotchaLadder.Costume.rewards.Count;
}
