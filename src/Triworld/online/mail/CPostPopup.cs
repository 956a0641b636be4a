using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The mail from the operators, to be claimed one by one or all at once.</summary>
public sealed class CPostPopup : CBasicPopup
{
    private readonly List<CPostItem> liPostItems = [];
    private readonly Column parentTrs = new();
    private readonly Column emptyObj = new() { Anchor = Anchor.Center, Gap = 20 };
    private readonly Column failedObj = new() { Anchor = Anchor.Center, Gap = 20 };
    private Button allReceiveButton = null!;

    private static CGameManager game => CGameManager.Instance;

    private static CInGameDataManager store => CInGameDataManager.Instance;

    private List<CPostItem> shownRows => liPostItems.FindAll(row => row.Active);

    private List<CPostItem> claimedRows => shownRows.FindAll(row => row.isClaimed);

    public override void init()
    {
        liPostItems.ForEach(row => row.Active = false);
        fetch();
    }

    /// <summary>Asks for the list again after it could not be fetched.</summary>
    public void onClickRetry()
    {
        playSound(EffectSound.click);
        fetch();
    }

    public CPostItem onCreateItem()
    {
        liPostItems.Add(parentTrs.Add(new CPostItem(showClaimed)));
        return liPostItems[^1];
    }

    public void onClickAllReceive()
    {
        if (shownRows.Count == claimedRows.Count) return;
        beginClaim();
        Host.service.ReceiveAllMail(onAllReceived);
    }

    internal static void beginClaim()
    {
        game.isPopupClose = true;
        playSound(EffectSound.click);
        CUIManager.Instance.onStartIndigator(isSaving: true);
    }

    internal static void failClaim(string noticeKey)
    {
        CUIManager.Instance.onStopIndigator();
        game.isPopupClose = false;
        toast(noticeKey);
    }

    protected override Widget Layout()
    {
        // The claimed rows keep their places until the player moves the list.
        var list = scroll(parentTrs);
        list.Scrolled += () => claimedRows.ForEach(remove);
        emptyObj.Add(icon("Menu_Mail", 180));
        emptyObj.Add(label(Theme.Body with { Color = Theme.Soft }, text("Mailbox_Empty")));
        failedObj.Add(icon("NoNetwork", 180));
        failedObj.Add(label(Theme.Body with { Color = Theme.Soft }, text("Mailbox_List_Fail")));
        failedObj.Add(new Button(text("Try_Again"), onClickRetry, "Repeat") { Width = 360 });
        allReceiveButton = new Button(text("All_Acquisition"), onClickAllReceive, "Gift") { color = Theme.Violet, Width = 420 };
        return new Dialog(text("Mailbox"), "Menu_Mail", close)
        {
            new Widget { Skin = Theme.Well, Padding = 16, Grow = 1, Children = [list, emptyObj, failedObj] },
            allReceiveButton,
        }.Sized(1200, 860);
    }

    // Neither empty nor failed is said before the answer tells which, and only a list that came can be claimed.
    private void fetch()
    {
        (emptyObj.Active, failedObj.Active, allReceiveButton.Active) = (false, false, false);
        CUIManager.Instance.onStartIndigator();
        store.getMailList(showMail);
    }

    private void showMail(bool isFetched)
    {
        var mails = game.liPostItemDatas;
        while (liPostItems.Count < mails.Count) onCreateItem();
        foreach (var (index, row) in liPostItems.Index())
        {
            row.Active = index < mails.Count;
            if (row.Active) row.setDataInfo(mails[index]);
        }
        (emptyObj.Active, failedObj.Active, allReceiveButton.Active) = (isFetched && mails.Count == 0, !isFetched, isFetched);
        CUIManager.Instance.onStopIndigator();
    }

    private void onAllReceived(Reply reply)
    {
        if (!reply.IsSuccess)
        {
            // Hidden at once, but also marked as closed: a popup that still counts as open is never opened again.
            setVisible(false);
            (animator.popupState, CPopupManager.Instance.isOpenPopup) = (PopupState.Close, false);
            failClaim("Mailbox_Get_Error_Notice");
            return;
        }

        // A listed mail that the answer lacks has expired meanwhile, so every row goes.
        shownRows.ForEach(remove);
        reply.rows("items").ForEach(Attachment.grant);
        SaveChain.run(null, store.onUpdateUserInfo, store.onUpdateEquipment);
    }

    private void showClaimed(CPostItem row)
    {
        row.showClaimed(true);
        game.liPostItemDatas.Remove(row.itemData);
    }

    private void remove(CPostItem row)
    {
        row.Active = false;
        game.liPostItemDatas.Remove(row.itemData);
        emptyObj.Active = shownRows.Count == 0;
    }
}
