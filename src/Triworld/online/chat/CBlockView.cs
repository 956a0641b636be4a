/*
 * Shows the blocked players and lets each be unblocked from its row. initView asks the service for
 * the names and spreads them over a pool of CBlockItem rows, which are hidden rather than removed.
 * A click in a row goes to the chat script, and the result comes back to the row first and then to
 * the view. An unblocked row stays, greyed out, until the list is scrolled or shown again.
 */
namespace Triworld.Online;

/// <summary>The players whose lines are not shown, read afresh from the service at every showing.</summary>
public sealed class CBlockView(ChatScript chat) : CBasicView
{
    private readonly List<CBlockItem> liCurrentBlock = [];
    private readonly Column scrollTrs = new() { Gap = 8 };
    private readonly Label emptyText = paragraph(Theme.Note);

    public override void initView()
    {
        // Rows are only added when the names outnumber them. After a showing with 5 names, one
        // with 3 fills rows 0 to 2 and hides rows 3 and 4.
        var blockList = Host.service.Chat.GetBlockList();
        while (liCurrentBlock.Count < blockList.Length) liCurrentBlock.Add(scrollTrs.Add(new CBlockItem(chat, onUnblocked)));
        foreach (var (index, row) in liCurrentBlock.Index())
        {
            row.Active = index < blockList.Length;
            if (row.Active) row.onUpdateInfo(blockList[index]);
        }
        showEmpty();
    }

    public void onClickClose() => Active = false;

    protected override Widget Layout() => new Column
    {
        Skin = Theme.Well,
        TakesPointer = true,
        Padding = (10, 16, 6, 14),
        Children =
        [
            label(Theme.Name, text("Chat_Block_List")),
            new Widget { list(), emptyText }.Growing(),
            new Button(text("Chat_Back"), onClickClose) { Width = 220 },
        ],
    };

    private void onUnblocked(bool isDone)
    {
        // Success needs no message, as the row has already changed its look and button.
        if (!isDone) CToastPopup.show(text("Chat_Unblock_Fail_Notice"));
    }

    /// <summary>The rows of players just unblocked keep their places until the player moves the list.</summary>
    private ScrollView list()
    {
        var view = scroll(scrollTrs);
        view.Scrolled += () =>
        {
            // Hidden rows stay in the pool, and the next initView fills them again. The empty text
            // is worked out afterwards because it depends on which rows are still active.
            liCurrentBlock.FindAll(row => row.isUnblocked).ForEach(row => row.Active = false);
            showEmpty();
        };
        return view;
    }

    private void showEmpty() => emptyText.Text = liCurrentBlock.Exists(row => row.Active) ? "" : text("Chat_Block_Empty");
}

/// <summary>One blocked player.</summary>
/// <param name="chat">Does the unblocking.</param>
/// <param name="callback">Told whether it worked.</param>
public sealed class CBlockItem(ChatScript chat, Action<bool> callback) : Template
{
    private readonly Label titleText = label(Theme.Value, align: Align.Start);
    private readonly Label unblockText = label(Theme.Small);

    /// <summary>
    /// Built at first use and then kept, so that Layout and showUnblocked work on the same button
    /// whichever runs first.
    /// </summary>
    private Button unblockButton =>
        field ??= new Button(unblockText, onClickdUnBlock) { color = Theme.Teal, Width = 150, Height = 64 };

    /// <summary>Unblocked, but still in its place, so that a second click where its button was unblocks no one else.</summary>
    public bool isUnblocked { get; private set; }

    public void onUpdateInfo(string nickname)
    {
        // The label is also the row's only store of the name: onClickdUnBlock reads it back to say
        // whom to unblock.
        titleText.Text = nickname;
        showUnblocked(false);
    }

    public void onClickdUnBlock()
    {
        CUIManager.Instance.onStartIndigator(isSaving: true);
        chat.UnBlockUser(titleText.Text, isDone =>
        {
            // Stopped before the result is looked at, so a failure also ends the wait and leaves
            // the button ready for another try.
            CUIManager.Instance.onStopIndigator();
            if (isDone) showUnblocked(true);
            callback(isDone);
        });
    }

    protected override Widget Layout() => new Row
    {
        Padding = (16, 8, 8, 8),
        Gap = 6,
        Children =
        [
            titleText.Growing(),
            unblockButton,
        ],
    };

    private void showUnblocked(bool unblocked)
    {
        isUnblocked = unblocked;
        (Skin, unblockButton.Interactable) = (unblocked ? Theme.RowLocked : Theme.Row, !unblocked);
        unblockText.Text = text(unblocked ? "Chat_Unblocked" : "Chat_Unblock");
    }
}
