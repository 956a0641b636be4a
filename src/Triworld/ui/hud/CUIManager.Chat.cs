/*
 * Shows the chat as a one-line strip with the latest message or as the full panel, and
 * onClickChatPanel swaps them. chatLayout builds the strip and wires both its click and the
 * incoming messages to it.
 */
namespace Triworld.Ui;

// The one-line chat, and the panel that takes its place.
public sealed partial class CUIManager
{
    private const float ChatWidth = 458;

    public readonly CChatPanel chatPanel = new() { Width = ChatWidth, Height = 668 };

    /// <summary>False once the chat has lost its channel and found no other.</summary>
    public bool isChat = true;

    private readonly Clickable smallChat = new() { Name = "Chat", Skin = Theme.chip(Theme.WellColor.WithAlpha(0.85f)), Height = 60 };
    private readonly Label smallChatText = label(Theme.Note with { Color = Color.White }, align: Align.Start);

    public void onClickChatPanel()
    {
        // The strip copies the panel's state before the panel takes the opposite, so exactly one
        // of them is active afterwards.
        smallChat.Active = chatPanel.Active;
        chatPanel.Active = !smallChat.Active;
    }

    public void onClickUserChatInfo(string nickname) => chatPanel.onClickUserChatInfo(nickname);

    private Clickable chatLayout()
    {
        (smallChatText.Text, smallChatText.Truncates) = (text("Welcome"), true);
        // Assigned, not added: this line is the event's one owner.
        actChatEventListener = message => smallChatText.Text = message;
        smallChat.Clicked += onClickChatPanel;
        smallChat.Add(new Row { Padding = (16, 0, 24, 0), Children = [icon("Menu_Chat", 44), smallChatText.Growing()] });
        return smallChat.Sized(ChatWidth);
    }
}
