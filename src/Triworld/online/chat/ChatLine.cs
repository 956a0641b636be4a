using System.Globalization;
using System.Text.RegularExpressions;

namespace Triworld.Online;

/// <summary>One line of the chat before it is drawn.</summary>
/// <param name="Nickname">Its title: the sender, or what kind of notice it is.</param>
/// <param name="Contents">A player's packed line, or any other text as it came.</param>
public sealed record ChatItem(string Nickname, string Contents, bool isWhisper = false, bool isNotification = false);

/// <summary>A player's message with the sender's badge and portrait, which travel with it as one text.</summary>
public sealed partial record ChatLine(string message, string badge = "", int portraitId = 0)
{
    private const char Separator = '&';
    private const string Unranked = "순위권밖 ";
    private const int LastMedal = 3;

    /// <summary>1 to 3 for the badges of the three leaders, else 0.</summary>
    public int medal => rankIn(badge) is { } rank and >= 1 and <= LastMedal ? rank : 0;

    /// <summary>
    /// The badge as the reader reads it. It travels with the Korean rank word, which every game checks it by, so only what is
    /// drawn is put in the reader's language.
    /// </summary>
    public string shownBadge => badge == Unranked
        ? text("Chat_Unranked") + " "
        : RankWord().Replace(badge, match => text("Chat_Rank", match.Groups[1].Value));

    /// <param name="rank">The sender's stage rank, if known.</param>
    public static string badgeOf(int? rank) => rank switch
    {
        null or > 1000 => Unranked,
        1 => $"<color=#e1c526>{rank}위</color> ",
        2 => $"<color=#ec2d10>{rank}위</color> ",
        3 => $"<color=#b815ed>{rank}위 </color>",
        >= 4 and <= 10 => $"<color=#3683d5>{rank}위 </color>",
        >= 11 and <= 50 => $"<color=#3be9e6>{rank}위 </color>",
        >= 51 and <= 100 => $"<color=#03d06b>{rank}위 </color>",
        _ => $"{rank}위 ",
    };

    public static string pack(string message, int portraitId, int? rank) => $"{message}&{badgeOf(rank)}&{portraitId}&{rank ?? 0}";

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
