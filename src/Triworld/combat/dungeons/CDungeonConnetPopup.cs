/*
 * Lays the five dungeon cards side by side and saves the user's information as it closes. Starting
 * a run from a card also closes it, through the event that DungeonCard.enter raises before the run
 * begins.
 */
namespace Triworld.Combat;

/// <summary>The entrance to the dungeons: a card for each.</summary>
public sealed class CDungeonConnetPopup : CBasicPopup
{
    public override void init() => CRankManager.Instance.onUpdateMyDamageRanking();

    public void onClickClose()
    {
        // The shared event can call this when the popup is not open, and then nothing is saved.
        if (isOpened()) this.saveAndClose(CInGameDataManager.Instance.onUpdateUserInfo);
    }

    public override void onBackKey() => onClickClose();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actDungeonPopupCloseEventListener += onClickClose;
    }

    protected override Widget Layout() => new Dialog(text("Dungeon_Select"), "Menu_Dungeon", onClickClose)
    {
        new Row
        {
            Grow = 1,
            Children =
            [
                new CPetDungeonConnetItem(), new CGiantDungeonConnetItem(), new CDamageDungeonConnetItem(),
                new CDuelBridgeDungeonConnetItem(), new UpgradeDungeonCard(),
            ],
        },
    }.full();
}
