using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The chat's input: it sends lines, and blocks and reports players.</summary>
public sealed class ChatScript(ChatScroll lines, ModalPanel alertPanel) : Template
{
    /// <summary>Of a packed line, in UTF-16 bytes.</summary>
    private const int maxLength = 225;

    public readonly TextField input = textField();

    public ParticipantsModal participantsModal => field ??= new ParticipantsModal(this, lines);

    private static ChatClient chat => Host.service.Chat;

    public void PublicChat()
    {
        input.Focus();
        if (input.Text.Length == 0) return;
        ChatManager.Instance.rejoin();

        // Without a channel the line would go nowhere, so it stays in the input.
        if (!CUIManager.Instance.isChat || !chat.IsConnected(ChannelType.Public))
        {
            if (ChatManager.Instance.channelListManager.isFull) ChatManager.Instance.tellFull();
            return;
        }
        input.Text = input.Text.Replace('/', ' ');
        Chat(input.Text);
        lines.showNewest();
    }

    /// <summary>Sends a message. Its line is drawn when it comes back from the channel.</summary>
    public void Chat(string message)
    {
        if (!Host.service.IsInitialized) return;
        var game = CGameManager.Instance;
        var line = ChatLine.pack(message, game.costumeFixId, game.myStageRankData?.Rank);
        if (line.Length * sizeof(char) > maxLength)
        {
            alertPanel.AlertShow(text("Chat_Too_Long"));
            return;
        }
        alertPanel.CloseAlertPanel();
        input.Text = "";
        chat.Send(line);
    }

    public void LeaveChannel()
    {
        chat.Leave(ChannelType.Public);
        input.Text = "";
    }

    public void LeaveGuildChannel() => chat.Leave(ChannelType.Guild);

    public bool isUserBlocked(string nickname) => chat.IsBlocked(nickname);

    public void BlockUser(string nickname, Action done) => chat.Block(nickname, isBlocked =>
    {
        done();
        lines.addSystemLine(isBlocked ? text("Chat_Block_Done", nickname) : text("Chat_No_Such_Player"));
    });

    public void UnBlockUser(string nickname, Action<bool> done)
    {
        var isUnblocked = chat.Unblock(nickname);
        done(isUnblocked);
        lines.addSystemLine(isUnblocked ? text("Chat_Unblock_Done", nickname) : text("Chat_Not_Blocked"));
    }

    /// <summary>Reports a player to the operators, and calls back when they have the report.</summary>
    public void onReportUser(string nickname, string complaint, Action? done) => Host.service.FindPlayer(nickname, found =>
    {
        if (!found.IsSuccess) lines.addSystemLine(found.Message);
        else if (found.rows().Count == 0) lines.addSystemLine(text("Chat_No_Such_Player"));
        else participantsModal.onReportUser(nickname, complaint, done);
    });

    protected override Widget Layout()
    {
        input.Placeholder = text("Chat_Placeholder");
        input.Submitted += _ => PublicChat();
        return new Row
        {
            Gap = 8,
            Children = [input.Growing(), new Button(icon("Send", 50), PublicChat) { Name = "Send", Width = 92, Height = 80 }],
        };
    }

    protected override void OnEnable() => input.Focus();
}
