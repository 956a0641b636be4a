using System.Globalization;
using System.Text.RegularExpressions;
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>One line of the chat before it is drawn.</summary>
/// <param name="Nickname">Its title: the sender, or what kind of notice it is.</param>
/// <param name="Contents">A player's packed line, or any other text as it came.</param>
public sealed record ChatItem(string Nickname, string Contents, bool isWhisper = false, bool isNotification = false);

/// <summary>A player's message with the sender's badge and portrait, which travel with it as one text.</summary>
public sealed partial record ChatLine(string message, string badge = "", int portraitId = 0)
{
    private const char Separator = ChatBadge.Separator;
    private const int LastMedal = 3;

    /// <summary>1 to 3 for the badges of the three leaders, else 0.</summary>
    public int medal => rankIn(badge) is { } rank and >= 1 and <= LastMedal ? rank : 0;

    /// <summary>
    /// The badge as the reader reads it. It travels with the Korean rank word, which every game checks it by, so only what is
    /// drawn is put in the reader's language.
    /// </summary>
    public string shownBadge => badge == ChatBadge.Unranked
        ? text("Chat_Unranked") + " "
        : RankWord().Replace(badge, match => text("Chat_Rank", match.Groups[1].Value));

    /// <param name="rank">The sender's stage rank, if known.</param>
    public static string badgeOf(int? rank) => ChatBadge.Of(rank);

    public static string pack(string message, int portraitId, int? rank) => ChatBadge.Pack(message, portraitId, rank);

    /// <summary>The badge is drawn as markup, so one that this game would not have written itself is dropped.</summary>
    public static ChatLine unpack(string line)
    {
        if (line.Split(Separator) is not [.. { Length: > 0 } message, var badge, var portrait, _]) return new ChatLine(line);
        return new ChatLine(
            string.Join(Separator, message),
            badge == badgeOf(rankIn(badge)) ? badge : "",
            int.TryParse(portrait, CultureInfo.InvariantCulture, out var id) ? id : 0);
    }

    private static int? rankIn(string badge) =>
        int.TryParse(RankWord().Match(badge).Groups[1].ValueSpan, CultureInfo.InvariantCulture, out var rank) ? rank : null;

    [GeneratedRegex("(-?[0-9]+)위")]
    private static partial Regex RankWord();
}
