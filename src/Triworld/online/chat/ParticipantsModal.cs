namespace Triworld.Online;

/// <summary>The small menu for one participant, and the step that sends a report. No screen opens the menu or the report's form.</summary>
public sealed class ParticipantsModal(ChatScript chat, ChatScroll lines) : Template
{
    private const int MaxReportLength = 500;
    private const float MenuWidth = 200;

    public readonly TextField reportDetails = textField();
    public readonly Widget ReportPanel = new() { Active = false, Skin = Theme.Panel, Padding = 16, AlignY = Align.Center };

    private readonly Widget UserPanel = new() { Active = false };
    private readonly Widget UserPanelModal = new() { Width = MenuWidth, Height = Button.StandardHeight };
    private readonly Label blockText = label(Theme.Name);
    private string nickName = "";

    /// <param name="nickname">The participant.</param>
    /// <param name="position">What was tapped, from the middle of the chat. The menu appears to its right.</param>
    public void participantPanelShow(string nickname, Vector2 position)
    {
        nickName = nickname;
        UserPanelModal.Position = position + new Vector2(MenuWidth, 0);
        blockText.Text = text(chat.isUserBlocked(nickname) ? "Chat_Unblock" : "Chat_Block");
        UserPanel.Active = true;
    }

    public void onReportUser(string nickname, string complaint, Action? done)
    {
        if (complaint.Length > MaxReportLength) return;
        Host.service.Chat.Report(nickname, complaint, complaint, reply =>
        {
            if (!reply.IsSuccess) return;
            done?.Invoke();
            lines.addSystemLine(text("Chat_Report_Done"));
        });
    }

    public void CloseAll()
    {
        if (ReportPanel.Active) reportDetails.Text = "";
    }

    protected override Widget Layout()
    {
        UserPanel.Add(UserPanelModal).Add(new Button(blockText, onClickBlock));
        ReportPanel.Add(reportDetails);
        return new Widget { UserPanel, ReportPanel };
    }

    private void onClickBlock()
    {
        if (chat.isUserBlocked(nickName)) chat.UnBlockUser(nickName, _ => UserPanel.Active = false);
        else chat.BlockUser(nickName, () => UserPanel.Active = false);
    }
}
