namespace Triworld.Online;

/// <summary>The chat's last lines, newest at the bottom. It takes lines while it is hidden too.</summary>
public sealed class ChatScroll : Template
{
    private const int maxCount = 20;

    /// <summary>A reader who has scrolled back further than this is not moved by a new line.</summary>
    private const float FollowDistance = 10;

    /// <summary>The lines, oldest first.</summary>
    public readonly List<CChatItem> liChatItem = [];

    private readonly Column publicContent = new() { Justify = Align.End };
    private readonly ScrollView view;

    public ChatScroll() => view = scroll(publicContent);

    /// <summary>The title of the game's own lines. No player can have it as a nickname.</summary>
    public static string infoText => text("Notice");

    public void addSystemLine(string message) => PopulatePublicChat(new ChatItem(infoText, message));

    /// <summary>Adds a line, and shows it in the main screen's one-line chat.</summary>
    public void PopulatePublicChat(ChatItem item) => CUIManager.Instance.actChatEventListener?.Invoke(add(item).message);

    /// <summary>Adds a line to every channel's list; the game has only the public one.</summary>
    public void PopulateAll(ChatItem item) => PopulatePublicChat(item);

    /// <summary>Adds a line that was said before the player came.</summary>
    public void PopulateRecentChat(ChatItem item) => add(item);

    public void showNewest() => view.ScrollToEnd();

    protected override Widget Layout() => view;

    protected override void OnEnable() => showNewest();

    private ChatLine add(ChatItem item)
    {
        var isFollowing = view.MaxOffset - view.Offset <= FollowDistance;
        var widget = liChatItem.Count > maxCount ? liChatItem[0] : new CChatItem();
        liChatItem.Remove(widget);
        liChatItem.Add(publicContent.Add(widget));

        var isPacked = !item.isNotification && !item.isWhisper && item.Nickname != infoText;
        var line = isPacked ? ChatLine.unpack(item.Contents) : new ChatLine(item.Contents);
        widget.onUpdateInfo(item.Nickname, line, item.isNotification, item.isWhisper);
        if (IsLive && isFollowing) showNewest();
        return line;
    }
}
