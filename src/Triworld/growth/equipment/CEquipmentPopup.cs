/*
 * Joins four equipment tabs to one preview of the hero. A tab click runs its entry in tabActions,
 * which ends in showTab; that picks the view and the button that goes with it. Rows and panels do
 * not know this popup: they raise the equipment event with a world, and resetCostume redraws the
 * preview, the costume's name and the fix toggle. The dialog's handler and the back key both leave
 * through onClickClose, which saves.
 */
namespace Triworld.Growth;

/// <summary>The equipment screen: weapons, costumes, accessories and sets, beside a hero who wears what is chosen.</summary>
public sealed class CEquipmentPopup : CBasicPopup
{
    private readonly CWeaponPanel weaponPanel = new();
    private readonly CCostumePanel costumePanel = new();
    private readonly CAccessoryPanel accessoryPanel = new();
    private readonly CSetPanel setPanel = new();
    /// <summary>
    /// With the fixed costume switched off, the hero wears what is chosen for the world even while
    /// another costume is fixed.
    /// </summary>
    private readonly PreviewPane preview = new() { showsFixedCostume = false };
    private readonly Label descText = paragraph(Theme.Note with { Size = 20 }, text("Equipment_Desc"), Align.End);
    private readonly Toggle fixNoticeIcon;
    private readonly Button autonButton, rateButton;

    /// <summary>
    /// These controls take instance methods as handlers, which a field initializer may not refer
    /// to, so they are built here.
    /// </summary>
    public CEquipmentPopup()
    {
        fixNoticeIcon = new Toggle(text("Fix_Costume"), onClickFixCostumeButton);
        autonButton = new Button(text("Auto_Have_On"), onClickAutoEquipment, "Menu_Equipment") { color = Theme.Teal };
        rateButton = new Button(text("Gotcha_Info"), setPanel.onClickInfoButton, "Info") { color = Theme.Teal, Active = false };
    }

    /// <summary>
    /// The order must match tabActions, the tab bar and the views, since the open view's index is
    /// cast to this type.
    /// </summary>
    public enum tapType { Weapon, Costume, Accessory, Set }

    public tapType currentTab => (tapType)opendViewIndex;

    private static CGameManager game => CGameManager.Instance;

    private Action[] tabActions => [onClickWeaponTab, onClickCostumeTab, onClickAccessoryTab, onClickSetTab];

    public override void init() => resetCostume(RandomType.Fantasy);

    public void resetCostume(RandomType type)
    {
        preview.show(type);
        var costume = Wardrobe.Costumes.worn(type);
        // The pane itself starts with the player's nickname and show leaves that label alone, so
        // the costume's name is written here.
        preview.nameText.Text = text(game.dicCostumeDatasById[costume].Equipment_Desc);
        // On only if the fixed costume is the very one shown: with 12 fixed and 15 worn in this
        // world, the toggle is off.
        fixNoticeIcon.isOn = game.costumeFixId == costume;
    }

    public void onClickWeaponTab() => showTab(tapType.Weapon);

    public void onClickCostumeTab() => showTab(tapType.Costume);

    public void onClickAccessoryTab() => showTab(tapType.Accessory);

    public void onClickSetTab() => showTab(tapType.Set);

    /// <summary>
    /// The last arm serves the accessory tab; showTab hides this button on the set tab.
    /// </summary>
    public void onClickAutoEquipment()
    {
        playSound(EffectSound.click);
        (Action equip, FilterPanel panel) = currentTab switch
        {
            tapType.Weapon => (game.equipmentAutoWeapon, weaponPanel),
            tapType.Costume => (game.equipmentAutoCostume, costumePanel),
            _ => ((Action)game.equipmentAutoAccessory, (FilterPanel)accessoryPanel),
        };
        equip();
        // Choosing the present filter again rebuilds the list, so the rows show what was just put
        // on.
        panel.onClickButton((int)panel.view);
    }

    public void onClickFixCostumeButton()
    {
        fixNoticeIcon.isOn = !fixNoticeIcon.isOn;
        // Reads the toggle after it has been flipped. An id of 0 stands for no fixed costume.
        game.costumeFixId = fixNoticeIcon.isOn ? Wardrobe.Costumes.worn(preview.player.currentRandomType) : 0;
        // This is the game's own player, not the one in the preview, which ignores the fixed
        // costume.
        game.player.resetCostome();
    }

    public void onClickClose()
    {
        var store = CInGameDataManager.Instance;
        CAchievementManager.Instance.onUpdateGuideQuest();
        CUIManager.Instance.onEnableNoticeIcon("Equipment", false);
        this.saveAndClose(store.onUpdateUserInfo, store.onUpdateEquipment, store.onUpdateSetInfo, store.onUpdateAchievementInfo);
    }

    public override void onBackKey() => onClickClose();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actEquipmentEventListener += resetCostume;
    }

    protected override Widget Layout() => new Dialog(text("Equipment"), "Menu_Equipment", onClickClose)
    {
        GrowthLayout.screen(
            [
                GrowthLayout.balances(GoodsId.Gold, GoodsId.Cash),
                preview.Sized(height: 548),
                GrowthLayout.balances(GoodsId.Option_Stone_1, GoodsId.DuelBridge_Stone),
                new Row { Grow = 1, Children = [fixNoticeIcon, descText.Growing()] },
                autonButton,
                rateButton,
            ],
            tabBar = new TabBar(
                index => tabActions[index](),
                ("Tab_Weapon", text("Weapon")),
                ("Tab_Costume", text("Costume")),
                ("Tab_Accessory", text("Accessory")),
                ("Tab_Set", text("Set_Effect"))),
            views(weaponPanel, costumePanel, accessoryPanel, setPanel)),
    }.full();

    private void showTab(tapType tab)
    {
        playSound(EffectSound.click);
        rateButton.Active = tab == tapType.Set;
        // Exactly one of the two buttons is visible after each tab change.
        autonButton.Active = !rateButton.Active;
        onEnableView((int)tab);
    }
}
