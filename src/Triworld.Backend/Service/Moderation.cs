/*
 * Keeps who blocked whom, takes players' reports and decides whether a chat ban holds. The player
 * calls name their target by nickname, which Another resolves to an account id through Profiles
 * and refuses when it is the caller's own. Operators set bans through Ban, and RefuseIfBanned
 * checks them against the store's current time, so a ban ends without any clean-up.
 */
namespace Triworld.Backend;

/// <summary>Block lists, reports and chat bans.</summary>
internal sealed class Moderation(Database db, Profiles profiles)
{
    private const int MaxBlocked = 100;
    private const int MaxReportLength = 500;
    private const int MaxReportsPerDay = 20;

    private static readonly Bilingual Banned = new("채팅이 금지되었습니다.", "You are banned from the chat.");

    /// <summary>
    /// Ordering by rowid lists the blocks in the order they were made, and the join gives each
    /// player's present nickname.
    /// </summary>
    public List<string> BlockedBy(Player player) => db.Query(
        "SELECT nickname FROM blocks JOIN accounts ON id = blocked WHERE account = ?1 ORDER BY blocks.rowid",
        row => row.GetString(0),
        player.Id);

    public HashSet<long> BlockedIdsOf(long account) =>
        [.. db.Query("SELECT blocked FROM blocks WHERE account = ?1", row => row.GetInt64(0), account)];

    public object GetBlockList(Player player) => new { blocked = BlockedBy(player) };

    public object Block(Player player, Arguments args)
    {
        // The row goes in before the count is checked, so blocking someone twice still succeeds on
        // a full list of 100. A 101st player is refused by the exception, which counts on the
        // surrounding transaction to undo the insert.
        db.Execute("INSERT OR IGNORE INTO blocks VALUES (?1, ?2)", player.Id, Another(player, args));
        return BlockedBy(player).Count <= MaxBlocked ? GetBlockList(player) : throw new RefusalException(413, "The block list is full.");
    }

    /// <summary>
    /// The number of rows deleted tells whether there was a block at all; zero becomes the 404.
    /// </summary>
    public object Unblock(Player player, Arguments args) =>
        db.Execute("DELETE FROM blocks WHERE account = ?1 AND blocked = ?2", player.Id, Another(player, args)) > 0
            ? GetBlockList(player)
            : throw new RefusalException(404, "This player is not blocked.");

    public void Report(Player player, Arguments args)
    {
        player.RequireNickname();
        var day = TimeSpan.FromDays(1);
        // The window reaches a day to either side of now, so reports stamped further ahead by a
        // wrong clock do not use up the limit. With 20 reports inside it, the next is refused.
        if (db.Number("SELECT count(*) FROM reports WHERE reporter = ?1 AND at > ?2 AND at <= ?3", player.Id, db.After(-day), db.After(day))
            >= MaxReportsPerDay)
            throw new RefusalException(429, "Too many reports in one day.");
        db.Execute(
            "INSERT INTO reports VALUES (NULL, ?1, ?2, ?3, ?4, ?5)",
            db.Now, player.Id, Another(player, args), ReportText(args, "reason"), ReportText(args, "details"));
    }

    /// <summary>
    /// A length of zero sets the end to now, which RefuseIfBanned no longer counts as a ban; a new
    /// ban replaces the one before.
    /// </summary>
    public void Ban(string nickname, TimeSpan length, string? reason) => db.Execute(
        "UPDATE accounts SET chat_ban_at = ?2, chat_ban_until = ?3, chat_ban_reason = ?4 WHERE id = ?1",
        profiles.Require(nickname).Id, db.Now, db.After(length), reason);

    /// <summary>A ban given further ahead of now than it lasts was given on a clock set wrong, and is forgotten.</summary>
    public void RefuseIfBanned(Player player)
    {
        // For example, a one-hour ban stamped ten hours ahead of now fails the last condition, as
        // 10 is more than 1, while one stamped in the past passes it until it ends.
        var reasons = db.Query(
            """
            SELECT chat_ban_reason FROM accounts
            WHERE id = ?1 AND chat_ban_until > ?2 AND chat_ban_at - ?2 <= chat_ban_until - chat_ban_at
            """,
            row => row[0] as string,
            player.Id, db.Now);
        // The match is on a row being found, not on its text: a ban without a reason yields one
        // null, and TrimEnd drops the space left after the message.
        if (reasons is [var reason])
            throw new RefusalException(403, $"{Banned.For(player)} {reason}".TrimEnd(), ErrorCodes.ChatBanned);
    }

    private static string ReportText(Arguments args, string name) => PlayerText.Clean(args.Text(name, MaxReportLength, 0));

    private long Another(Player player, Arguments args) => profiles.Require(Profiles.SoughtNickname(args)).Id is var id && id != player.Id
        ? id
        : throw new RefusalException(400, "This must be another player.");
}
