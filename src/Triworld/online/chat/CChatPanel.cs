/*
 * Assembles the chat from its lines, its input and the layers that cover the lines. ChatScript
 * gets the same scroll and alert panel that Layout places, so its system lines and alerts appear
 * here. A tap on a line arrives at onClickUserChatInfo, which opens the player's card, while
 * onBackKey takes the layers away again one press at a time.
 */
namespace Triworld.Online;

/// <summary>The open chat on the main screen. The block list and a player's card are views that lie over its lines.</summary>
public sealed class CChatPanel : CPanelBase
{
    /// <summary>
    /// Positions in viewObjs, so they must match the order in which the constructor lists the
    /// views.
    /// </summary>
    private const int BlockListView = 0, UserInfoView = 1;

    public readonly ChatScroll chatScroll = new();
    public readonly ChatScript chatScript;

    private readonly ModalPanel alertPanel = new();
    private readonly CBlockView blockView;
    private readonly CChatUserInfoView userInfoView;

    public CChatPanel()
    {
        (Active, TakesPointer) = (false, true);
        chatScript = new ChatScript(chatScroll, alertPanel);
        blockView = new CBlockView(chatScript) { Active = false };
        userInfoView = new CChatUserInfoView(chatScript) { Active = false };
        viewObjs = [blockView, userInfoView];
    }

    public void onClickUserChatInfo(string nickname)
    {
        // System lines count as user lines in CChatItem, so a tap on one gets this far and is
        // dropped by its title.
        if (nickname == ChatScroll.infoText) return;
        // The card offers only blocking, so for a player who is already blocked a toast takes its
        // place.
        if (chatScript.isUserBlocked(nickname))
        {
            CToastPopup.show(text("Chat_Blocked_Player_Notice"));
            return;
        }
        onEnableView(UserInfoView);
        userInfoView.onUpdateInfo(nickname);
    }

    public void onClickBlockListView() => onEnableView(BlockListView);

    /// <summary>The back key closes the innermost of what lies over the lines, and at last the chat.</summary>
    public void onBackKey()
    {
        // One layer goes per call: the alert first, then the first active view, and the chat
        // itself only when neither is showing.
        if (alertPanel.Active) alertPanel.CloseAlertPanel();
        else if (viewObjs.FirstOrDefault(view => view?.Active == true) is { } view) view.Active = false;
        else CUIManager.Instance.onClickChatPanel();
    }

    /// <summary>A small plate in the middle of the dimmed lines.</summary>
    internal static Widget card(params Node[] content) => new()
    {
        Skin = Theme.flat(Theme.Dim, 20),
        TakesPointer = true,
        Children = [new Column { Skin = Theme.Panel, AlignY = Align.Center, Margin = 20, Padding = 24, Gap = 16, Children = content }],
    };

    /// <summary>
    /// The views, the participants' menu and the alert share the well with the lines and follow
    /// them in the list, so they cover only the lines. The input row is outside the well and stays
    /// uncovered.
    /// </summary>
    protected override Widget Layout() => new Column
    {
        Skin = Theme.Panel,
        Padding = 16,
        Gap = 10,
        Children =
        [
            new Row
            {
                icon("Menu_Chat", 54),
                label(Theme.Tab, text("Chat"), Align.Start).Growing(),
                new IconButton(sprite("Icon", "Block"), 54, onClickBlockListView) { Name = "BlockList" },
                IconButton.close(CUIManager.Instance.onClickChatPanel).Sized(62, 62),
            },
            new Widget
            {
                Skin = Theme.Well,
                Grow = 1,
                Children = [chatScroll.Inset((10, 10, 6, 10)), blockView, userInfoView, chatScript.participantsModal, alertPanel],
            },
            chatScript,
        ],
    };
}
