namespace Triworld.Backend;

/// <summary>
/// A player's chat line carries the sender's stage rank as a badge: <c>message&amp;badge&amp;portrait&amp;rank</c>. The game writes
/// it, and the service writes the badge and rank again from the rank that the sender holds.
/// </summary>
public static class ChatBadge
{
    public const char Separator = '&';

    /// <summary>The badge of a sender outside the first thousand, or of none.</summary>
    public const string Unranked = "순위권밖 ";

    /// <param name="rank">The sender's stage rank, if known.</param>
    public static string Of(int? rank) => rank switch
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

    public static string Pack(string message, int portrait, int? rank) => Join(message, Of(rank), $"{portrait}", rank);

    /// <summary>The line with its badge and rank written for the rank given; a line of another shape carries no badge and stays.</summary>
    public static string Restamp(string line, int? rank) =>
        line.Split(Separator) is [.. { Length: > 0 } message, _, var portrait, _]
            ? Join(string.Join(Separator, message), Of(rank), portrait, rank)
            : line;

    private static string Join(string message, string badge, string portrait, int? rank) =>
        $"{message}{Separator}{badge}{Separator}{portrait}{Separator}{rank ?? 0}";
}
