namespace Triworld.Backend;

/// <summary>
/// What is said in the chat. Every line is stored, where an operator's command can add to it and the repeat block reads it; the
/// games' polls are answered from the recent lines in memory.
/// </summary>
internal sealed class ChatLines(Database db, ChatChannels channels, ChatNews news, Moderation moderation, Profiles profiles, Rankings rankings)
{
    private const int MaxTextLength = 256;
    private const int RecentLines = 20;
    private const int MaxLinesPerFeed = 100;
    private const int LinesKept = 5000;

    /// <summary>
    /// A line is kept this long at least, beyond the newest so many, for a game whose seat is still held reads from the store what
    /// it missed, however much was said meanwhile.
    /// </summary>
    private static readonly TimeSpan LinesKeptFor = TimeSpan.FromMinutes(1);

    // The repeat block refuses the third equal line in a row, and the sixth line of any kind, within its window.
    private const int MaxRepeats = 2;
    private const int MaxBurst = 5;
    private static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan BurstWindow = TimeSpan.FromSeconds(5);

    private static readonly Bilingual Absent = new("{0}님은 지금 채팅에 없어 귓속말을 받을 수 없습니다.", "{0} is not in the chat now and cannot get a whisper.");
    private static readonly Bilingual ToOneself = new("자신에게는 귓속말을 보낼 수 없습니다.", "You cannot whisper to yourself.");

    public static object GetStatus() => new { chatServerStatus = new { chatServer = "y" } };

    public ChatWelcome Join(Player player, Arguments args)
    {
        var seat = channels.Join(player, args);
        news.CatchUp();
        var newest = news.Newest;
        var recent = Unblocked(seat, [.. news.OfChannel(seat.Channel.Key, after: 0, newest)]).TakeLast(RecentLines).Reverse().ToList();
        return new(seat.Member, moderation.BlockedBy(player), new(newest, recent, seat.Channel.Roster, seat.Channel.Members()))
        {
            Channel = seat.Channel.Key,
        };
    }

    /// <summary>
    /// The oldest lines after the cursor, so many at most; when there are more, the cursor stops at the last one looked at, and
    /// the game asks again at once. Answered from memory: the store is asked for the block list, and only when there are lines to
    /// show, and for the lines themselves only by a poll that is behind what memory holds.
    /// </summary>
    public ChatFeed Poll(Player player, Arguments args)
    {
        var seat = channels.SeatOf(player);
        news.CatchUp();
        var newest = news.Newest;
        var roster = seat.Channel.Roster;
        var (lines, reached) = news.Reaching(seat.Channel.Key, seat.Member.Id, args.Integer("cursor"), newest, MaxLinesPerFeed);
        return new(reached, Unblocked(seat, lines), roster, args.Integer("roster") == roster ? null : seat.Channel.Members())
        {
            HasMore = reached < newest,
        };
    }

    public void Send(Player player, Arguments args)
    {
        var seat = channels.SeatOf(player);
        var text = PlayerText.Clean(args.Text("text", MaxTextLength));
        if (string.IsNullOrWhiteSpace(text))
            throw new RefusalException(400, "The line shows nothing.");
        moderation.RefuseIfBanned(player);
        var isWhisper = args.Has("to");
        var receiver = isWhisper ? WhisperReceiver(player, args) : null;

        // Every game draws the badge of a public line, so it shows the rank that the sender holds, whatever the line said.
        if (!isWhisper)
            text = ChatBadge.Restamp(text, rankings.StageRankOf(player));
        RefuseRepeats(player, text);
        if (isWhisper)
            Add(ChatLineKind.Whisper, channel: null, seat.Member, receiver, text);
        else
            Add(ChatLineKind.Public, seat.Channel.Key, seat.Member, receiver: null, text);
    }

    /// <summary>A line without a channel and without a receiver goes to everyone.</summary>
    public void Add(ChatLineKind kind, string? channel, ChatMember sender, ChatMember? receiver, string text)
    {
        var id = db.Number(
            "INSERT INTO chat_lines VALUES (NULL, ?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8) RETURNING id",
            db.Now, (int)kind, channel, sender.Id, sender.Nickname, receiver?.Id, receiver?.Nickname, text)!.Value;

        // The oldest go a few at a time, so that a busy minute's lines are let go of over the next ones, each with little work.
        db.Execute(
            "DELETE FROM chat_lines WHERE id IN (SELECT id FROM chat_lines WHERE id <= ?1 ORDER BY id LIMIT 2) AND at < ?2",
            id - LinesKept, db.After(-LinesKeptFor));
        news.Wrote(id);
    }

    /// <summary>A whisper to a player without a seat, or to oneself, would never be shown, so it is refused with the reason.</summary>
    private ChatMember WhisperReceiver(Player player, Arguments args)
    {
        var receiver = profiles.Require(Profiles.SoughtNickname(args, "to"));
        if (receiver.Id == player.Id)
            throw new RefusalException(400, ToOneself.For(player), ErrorCodes.WhisperUnheard);
        if (!channels.HoldsSeat(receiver.Id))
            throw new RefusalException(404, string.Format(Absent.For(player), receiver.Nickname), ErrorCodes.WhisperUnheard);
        return receiver;
    }

    private void RefuseRepeats(Player player, string text)
    {
        var last = db.Query(
            "SELECT at, text FROM chat_lines WHERE sender = ?1 ORDER BY id DESC LIMIT ?2",
            row => (At: row.GetInt64(0), Text: row.GetString(1)),
            player.Id, MaxBurst);
        if (last.Count(line => db.IsRecent(line.At, BurstWindow)) == MaxBurst
            || last.Take(MaxRepeats).Count(line => line.Text == text && db.IsRecent(line.At, RepeatWindow)) == MaxRepeats)
        {
            throw new RefusalException(429, "The same line too often, or too many lines at once.", ErrorCodes.ChatRepeated);
        }
    }

    /// <summary>The lines without those of the players whom this one has blocked.</summary>
    private List<ChatLine> Unblocked(ChatSeat seat, List<ChatLine> lines)
    {
        var account = seat.Member.Id;
        if (lines.Exists(line => line.From.Id != account) && moderation.BlockedIdsOf(account) is { Count: > 0 } blocked)
            lines.RemoveAll(line => blocked.Contains(line.From.Id));
        return lines;
    }
}
