namespace Triworld.Backend;

/// <summary>An entry of a player's game log; the columns are JSON.</summary>
public sealed record LogEntry(DateTimeOffset At, string Player, string Kind, string Columns);

/// <summary>How many of the oldest game logs of one player, or of all, a full store let go of, and the time of the newest of them.</summary>
public sealed record LogGap(long Count, int Players, DateTimeOffset Until);

/// <summary>One player's complaint about another.</summary>
public sealed record PlayerReport(DateTimeOffset At, string Reporter, string Reported, string Reason, string Details);

/// <summary>
/// The operator's work, done straight on the store and never through the players' calls. Each method throws a
/// <see cref="RefusalException"/> for what cannot be done and a <see cref="StoreException"/> when the store cannot be used.
/// </summary>
public sealed class Operator
{
    private const int MaxTextLength = 500;
    private const int MaxRewards = 10;

    /// <summary>The game grants equipment piece by piece.</summary>
    private const int MaxPieces = 10_000;

    private readonly Database db;
    private readonly Features features;
    private readonly Action prepare;

    internal Operator(Database db, Features features, Action prepare) => (this.db, this.features, this.prepare) = (db, features, prepare);

    /// <summary>The version of the published content; 0 while there is none.</summary>
    public int ReadDataVersion() => db.Transact(writes: false, () => features.Content.DataVersion);

    /// <summary>Publishes the folder's tables/ and cards/, and returns the data version.</summary>
    public int Publish(string contentFolder) => Write(() => features.Content.Publish(contentFolder));

    /// <summary>Sends a mail to one player, or to all when no nickname is given; returns how many got it.</summary>
    public int SendMail(string? nickname, Bilingual text, Reward reward, TimeSpan life) => Write(() =>
    {
        var name = Name(reward, maxGoods: double.MaxValue).Name;
        return features.Mailbox.Send(AccountOf(nickname), name.Joined, Checked(text), reward, life);
    });

    /// <summary>Makes a coupon that each player can use once, and at most <paramref name="maxUses"/> players in all.</summary>
    public void CreateCoupon(string code, IReadOnlyList<Reward> rewards, int? maxUses = null, TimeSpan? life = null) => Write(() =>
    {
        if (rewards.Count is 0 or > MaxRewards)
            throw new RefusalException(400, $"A coupon pays 1 to {MaxRewards} rewards.");
        features.Coupons.Create(code, [.. rewards.Select(reward => Name(reward, maxGoods: int.MaxValue))], maxUses, life);
    });

    public void SetNotice(Bilingual text) => Write(() => features.Bulletin.SetNotice(Checked(text)));

    public void SetStatus(ServerStatus status) => Write(() => features.Bulletin.SetStatus(status));

    /// <summary>A forced update stops every older client at its next start.</summary>
    public void SetLatestVersion(Version version, bool isForced) => Write(() => features.Bulletin.SetLatestVersion(version, isForced));

    /// <summary>Shows a line to everyone who is in the chat now.</summary>
    public void Announce(string subject, string text) => Broadcast(ChatLineKind.Notification, subject, text);

    /// <summary>As <see cref="Announce"/>, in an operator's own name.</summary>
    public void SendGlobalMessage(string from, string text) => Broadcast(ChatLineKind.Global, from, text);

    /// <summary>Keeps a player from chatting for a time; no time lifts the ban.</summary>
    public void BanFromChat(string nickname, TimeSpan length, string? reason = null) =>
        Write(() => features.Moderation.Ban(nickname, length, reason is null ? null : Checked(reason)));

    /// <summary>The newest entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> ReadLogs(string? nickname, string? kind, int limit) => ReadNewest(() => db.Query(
        """
        SELECT at, ifnull(nickname, '#' || account), kind, columns FROM logs JOIN accounts ON accounts.id = account
        WHERE (?1 IS NULL OR account = ?1) AND (?2 IS NULL OR kind = ?2) ORDER BY logs.id DESC LIMIT ?3
        """,
        row => new LogEntry(TimeOf(row.GetInt64(0)), row.GetString(1), row.GetString(2), row.GetString(3)),
        AccountOf(nickname), kind, limit));

    /// <summary>What a full store let go of from the history of the player, or of all players; none when it let go of nothing.</summary>
    public LogGap? ReadLogGap(string? nickname) => db.Transact(writes: false, () => db.Query(
        "SELECT sum(count), count(*), max(until) FROM logs_let_go WHERE ?1 IS NULL OR account = ?1 HAVING count(*) > 0",
        row => new LogGap(row.GetInt64(0), row.GetInt32(1), TimeOf(row.GetInt64(2))),
        AccountOf(nickname)).SingleOrDefault());

    /// <summary>The newest reports, oldest first.</summary>
    public IReadOnlyList<PlayerReport> ReadReports(int limit) => ReadNewest(() => db.Query(
        """
        SELECT at, a.nickname, b.nickname, reason, details FROM reports
        JOIN accounts a ON a.id = reporter JOIN accounts b ON b.id = reported ORDER BY reports.id DESC LIMIT ?1
        """,
        row => new PlayerReport(TimeOf(row.GetInt64(0)), row.GetString(1), row.GetString(2), row.GetString(3), row.GetString(4)),
        limit));

    private static DateTimeOffset TimeOf(long stored) => DateTimeOffset.FromUnixTimeMilliseconds(stored);

    private static string Checked(string text) =>
        text.Length <= MaxTextLength ? text : throw new RefusalException(400, $"A text holds at most {MaxTextLength} characters.");

    private static Bilingual Checked(Bilingual text) => new(Checked(text.Korean), Checked(text.English));

    private long? AccountOf(string? nickname) => nickname is null ? null : features.Profiles.Require(nickname).Id;

    private NamedReward Name(Reward reward, double maxGoods)
    {
        var max = reward.Type == ItemType.Goods ? maxGoods : MaxPieces;
        if (!double.IsInteger(reward.Count) || reward.Count < 1 || reward.Count > max)
            throw new RefusalException(400, $"This reward's count must be a whole number from 1 to {Typed.Digits(max)}.");
        return new NamedReward(reward, ItemNames.Find(features.Content, reward.Type, reward.Id)
            ?? throw new RefusalException(404, $"The game has no {reward.Type.ToString().ToLowerInvariant()} with the id {reward.Id}."));
    }

    private void Broadcast(ChatLineKind kind, string title, string text) =>
        Write(() => features.Chat.Add(kind, channel: null, new ChatMember(0, Checked(title)), receiver: null, Checked(text)));

    private List<T> ReadNewest<T>(Func<List<T>> newestFirst) => [.. Enumerable.Reverse(db.Transact(writes: false, newestFirst))];

    private void Write(Action work) => Write(() =>
    {
        work();
        return true;
    });

    private T Write<T>(Func<T> work)
    {
        prepare();
        return db.Transact(writes: true, work);
    }
}
