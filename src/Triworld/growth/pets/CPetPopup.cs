/*
 * Holds the three pet panels behind a tab bar and marks the tabs of pets not yet won with a lock.
 * Layout creates the locks and init shows or hides them, so init has to come second. The close
 * button and the back key both end in onClickClose, so neither way out skips the save.
 */
namespace Triworld.Growth;

/// <summary>The pet screen, with a tab for each pet.</summary>
public sealed class CPetPopup : CBasicPopup
{
    private readonly PetPanel[] panels = [new CPhoenixPanel(), new CSammihoPanel(), new CMinirobotPanel()];
    private Image[] lockObjs = [];

    public override void init()
    {
        // Panels and locks are paired by position, which holds because the tabs are built from
        // panels in the same order.
        foreach (var (panel, lockObj) in panels.Zip(lockObjs)) lockObj.Active = !panel.pet.isOwned;
    }

    public void onClickTapButton(int index)
    {
        playSound(EffectSound.click);
        onEnableView(index);
    }

    public void onClickClose()
    {
        var store = CInGameDataManager.Instance;
        CAchievementManager.Instance.onUpdateGuideQuest();
        // Takes down the notice that CPetRewardPopup puts up when a pet is won.
        CUIManager.Instance.onEnableNoticeIcon("Pet", false);
        this.saveAndClose(store.onUpdateUserInfo, store.onUpdatePetInfo, store.onUpdateAchievementInfo);
    }

    public override void onBackKey() => onClickClose();

    protected override Widget Layout()
    {
        tabBar =
            new TabBar(onClickTapButton, [.. panels.Select(panel => (panel.pet.world.iconName(), text($"Pet_Name_{(int)panel.pet.id}")))]);
        lockObjs = [.. tabBar.tabs.Select(tab => tab.Add(icon("lock", 40).At(Anchor.Right, (24, 0, 24, 6))))];
        return new Dialog(text("Pet"), "Menu_Pet", onClickClose)
        {
            new Row
            {
                GrowthLayout.balances(GoodsId.Gold, GoodsId.Attribute_Stone_1, GoodsId.Attribute_Stone_2, GoodsId.Attribute_Stone_3)
                    .Sized(820),
                label(Theme.Note, text("Pet_Desc"), Align.End).Growing(),
            },
            tabBar,
            views(panels),
        }.full();
    }
}
