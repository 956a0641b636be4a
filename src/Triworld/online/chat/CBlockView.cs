namespace Triworld.Online;

/// <summary>The players whose lines are not shown, read afresh from the service at every showing.</summary>
public sealed class CBlockView(ChatScript chat) : CBasicView
{
    private readonly List<CBlockItem> liCurrentBlock = [];
    private readonly Column scrollTrs = new() { Gap = 8 };
    private readonly Label emptyText = paragraph(Theme.Note);

    public override void initView()
    {
        var blockList = Host.service.Chat.GetBlockList();
        while (liCurrentBlock.Count < blockList.Length) liCurrentBlock.Add(scrollTrs.Add(new CBlockItem(chat, onUnblocked)));
        foreach (var (index, row) in liCurrentBlock.Index())
        {
            row.Active = index < blockList.Length;
            if (row.Active) row.onUpdateInfo(blockList[index]);
        }
        emptyText.Text = blockList.Length == 0 ? text("Chat_Block_Empty") : "";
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
            new Widget { scroll(scrollTrs), emptyText }.Growing(),
            new Button(text("Chat_Back"), onClickClose) { Width = 220 },
        ],
    };

    private void onUnblocked(bool isDone)
    {
        if (isDone) initView();
        else CToastPopup.show(text("Chat_Unblock_Fail_Notice"));
    }
}

/// <summary>One blocked player.</summary>
/// <param name="chat">Does the unblocking.</param>
/// <param name="callback">Told whether it worked.</param>
public sealed class CBlockItem(ChatScript chat, Action<bool> callback) : Template
{
    private readonly Label titleText = label(Theme.Value, align: Align.Start);

    public void onUpdateInfo(string nickname) => titleText.Text = nickname;

    public void onClickdUnBlock()
    {
        CUIManager.Instance.onStartIndigator();
        chat.UnBlockUser(titleText.Text, isDone =>
        {
            CUIManager.Instance.onStopIndigator();
            callback(isDone);
        });
    }

    protected override Widget Layout() => new Row
    {
        Skin = Theme.Row,
        Padding = (16, 8, 8, 8),
        Gap = 6,
        Children =
        [
            titleText.Growing(),
            new Button(label(Theme.Small, text("Chat_Unblock")), onClickdUnBlock) { color = Theme.Teal, Width = 150, Height = 64 },
        ],
    };
}
