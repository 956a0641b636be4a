/*
 * Draws one chat line and can be refilled for later ones, since ChatScroll passes its oldest item
 * back to onUpdateInfo once its list is long enough. That method therefore has to set everything
 * that depends on the line: texts, colour, badge, medal, portrait and, through takeSide, the
 * layout. The title label also stores the sender's name, which the click handler reads back.
 */
namespace Triworld.Online;

/// <summary>One line of the chat: a portrait beside a title and a speech bubble, mirrored for the player's own.</summary>
public sealed class CChatItem : Clickable
{
    private const float PortraitSize = 64;

    private static readonly Color WhisperColor = new(100, 108, 224);

    public readonly Image profileImage = new();
    public readonly Image rankIcon = icon("", 34);

    /// <summary>The only label of the chat that reads markup.</summary>
    public readonly Label badgeText = label(Theme.Small);

    public readonly Label titleText = label(Theme.Small);
    public readonly Label contentText = paragraph(Theme.Note with { Color = Color.White }, align: Align.Start);

    private readonly Widget portrait = new() { Skin = Theme.framed(Theme.PanelColor, Theme.Trim, 16), Padding = 5 };
    private readonly Row heading;
    private readonly Widget bubble = new() { Padding = (14, 8) };
    private readonly Column words;
    private bool isUser;

    public CChatItem()
    {
        Clicked += onClickUserProfile;
        badgeText.Markup = titleText.Truncates = true;
        portrait.Sized(PortraitSize, PortraitSize).Add(profileImage);
        heading = new Row { Gap = 4, Children = [rankIcon, badgeText, titleText] };
        bubble.Add(contentText);
        words = new Column { Gap = 2, Children = [heading, bubble] };
        Children = [portrait, words];
    }

    private static CGameManager game => CGameManager.Instance;

    private string nickName => titleText.Text;

    public void onUpdateInfo(string title, ChatLine line, bool isNotification, bool isWhisper)
    {
        // Also true for the game's own system lines, which carry neither flag. CChatPanel turns
        // those clicks away by their title.
        isUser = !isNotification && !isWhisper;
        var isOwn = isUser && title == game.nickName;
        (titleText.Text, contentText.Text, badgeText.Text) = (title, line.message, line.shownBadge);
        // The first match wins, so a notification or whisper keeps its colour even if its title is
        // an operator's nickname.
        titleText.Color = isNotification ? Theme.TooDear
            : isWhisper ? WhisperColor
            : Host.build.operatorNicknames.Contains(title) ? Theme.Gain
            : Color.White;
        badgeText.Active = line.badge.Length > 0;
        rankIcon.Active = line.medal > 0;
        // Medal 2 loads Rank_Badge_2. With medal 0 the icon is hidden and no sprite is looked up.
        if (rankIcon.Active) rankIcon.Sprite = sprite("Icon", $"Rank_Badge_{line.medal}");
        // The player's own lines show the costume worn now, not the portrait id packed with the
        // message.
        profileImage.Sprite = Portrait.of(isOwn ? game.costumeFixId : line.portraitId);
        takeSide(isOwn);
    }

    public void onClickUserProfile()
    {
        if (isUser && nickName != game.nickName) CUIManager.Instance.onClickUserChatInfo(nickName);
    }

    private void takeSide(bool isOwn)
    {
        // 64 for the portrait plus a gap of 8 gives 72, kept free on whichever side the portrait
        // is anchored.
        const float Indent = PortraitSize + 8;
        portrait.Anchor = isOwn ? Anchor.TopRight : Anchor.TopLeft;
        words.Margin = isOwn ? (0, 0, Indent, 0) : (Indent, 0, 0, 0);
        heading.Justify = bubble.AlignX = isOwn ? Align.End : Align.Start;
        bubble.Skin = Theme.flat(isOwn ? Theme.Blue : Theme.RowColor, 14);
    }
}
