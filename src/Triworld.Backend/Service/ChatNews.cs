using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend;

/// <summary>
/// The chat's recent lines, kept in memory so that the games' polls ask nothing of the store. It takes them from the store, and
/// only once committed: when this service has added a line since it last looked, and once a second for the lines that another
/// program adds, such as an operator's announcement. Ids are the store's, and the store commits them in order, so every line up to
/// <see cref="Newest"/> has been taken in, and a cursor is good across a restart. Each channel, each account's whispers and the
/// announcements keep their newest lines apart, so that no crowd pushes out what another reads; a poll that is behind what its
/// shares still hold reads its lines from the store.
/// </summary>
internal sealed class ChatNews(Database db)
{
    /// <summary>Of each channel; a poll takes at most as many.</summary>
    private const int LinesPerChannel = 100;

    /// <summary>Of each account, those it sent and those it was sent.</summary>
    private const int WhispersPerAccount = 50;

    /// <summary>Of the lines to everyone, the operators' announcements and messages.</summary>
    private const int Announcements = 100;

    private const string Columns = "id, kind, channel, sender, sender_name, receiver, receiver_name, text";

    private static readonly TimeSpan LookGap = TimeSpan.FromSeconds(1);

    /// <summary>
    /// An account's whispers are let go of once none has come for this long: by then its game has polled past them, or has lost
    /// its seat and taken another with a fresh cursor.
    /// </summary>
    private static readonly TimeSpan WhispersKept = TimeSpan.FromMinutes(1);

    private static readonly TimeSpan SweepGap = TimeSpan.FromSeconds(10);

    private readonly Lock looking = new();
    private readonly ConcurrentDictionary<string, ChatRing> channels = new();
    private readonly ConcurrentDictionary<long, ChatRing> whispers = new();
    private volatile ChatRing announcements = ChatRing.Empty;
    private volatile bool isLoaded;
    private long newest;
    private long written;
    private long nextLook;
    private long nextSweep;

    /// <summary>The newest whisper let go of with its accounts' share: an account without one has here every whisper after it.</summary>
    private long whispersLetGo;

    /// <summary>Every line up to this id has been taken in.</summary>
    public long Newest => Interlocked.Read(ref newest);

    /// <summary>
    /// Tells that this service has added a line, which the next poll takes in once the store has it; forgotten should the line be
    /// undone, so that the polls do not look for it in the store.
    /// </summary>
    public void Wrote(long id)
    {
        var before = Interlocked.Read(ref written);
        InterlockedMax(ref written, id);

        // Only writes tell of lines, and they take turns.
        db.OnUndone(() => Interlocked.Exchange(ref written, before));
    }

    /// <summary>Takes in what the store has committed since the last look, when there may be some. Runs inside a transaction.</summary>
    public void CatchUp()
    {
        if (!MayBeBehind())
            return;

        // A poll does not wait for another's look: what that finds, it shows at its next poll. Only the first look is waited for.
        var wasLoaded = isLoaded;
        if (!wasLoaded)
            looking.Enter();
        else if (!looking.TryEnter())
            return;
        try
        {
            if (MayBeBehind())
                Look();
        }
        finally
        {
            looking.Exit();
        }
    }

    /// <summary>The channel's public lines in memory after the cursor and up to the newest given, oldest first.</summary>
    public IEnumerable<ChatLine> OfChannel(string channel, long after, long upTo) => ChannelShare(channel).Between(after, upTo);

    /// <summary>
    /// The oldest lines that reach the account in the channel after the cursor and up to the newest given, at most so many, and the
    /// id up to which they tell all. They come from memory, or from the store where memory no longer holds them all. Runs inside a
    /// transaction.
    /// </summary>
    public (List<ChatLine> Lines, long Reached) Reaching(string channel, long account, long after, long upTo, int limit)
    {
        ChatRing[] shares = [ChannelShare(channel), WhispersOf(account), announcements];
        if (Array.TrueForAll(shares, share => share.Covers(after)))
        {
            List<ChatLine> kept = [.. shares.SelectMany(share => share.Between(after, upTo)).OrderBy(line => line.Id).Take(limit)];
            return (kept, kept.Count == limit ? kept[^1].Id : upTo);
        }

        // The transaction may have begun before the newest lines were committed: it tells only as far as it sees.
        var stored = db.Query(
            $"""
            SELECT {Columns} FROM chat_lines WHERE id > ?1 AND id <= ?2
            AND (channel = ?3 OR channel IS NULL AND (receiver IS NULL OR receiver = ?4 OR sender = ?4)) ORDER BY id LIMIT ?5
            """,
            row => Read(row).Line,
            after, upTo, channel, account, limit);
        var seen = Math.Min(upTo, db.Number("SELECT ifnull(max(id), 0) FROM chat_lines")!.Value);
        return (stored, stored.Count == limit ? stored[^1].Id : Math.Max(after, seen));
    }

    private static (string? Channel, ChatLine Line) Read(SqliteDataReader row) => (
        row.IsDBNull(2) ? null : row.GetString(2),
        new ChatLine(
            (ChatLineKind)row.GetInt32(1),
            new ChatMember(row.GetInt64(3), row.GetString(4)),
            row.IsDBNull(5) ? null : new ChatMember(row.GetInt64(5), row.GetString(6)),
            row.GetString(7),
            row.GetInt64(0)));

    private ChatRing WhispersOf(long account) =>
        whispers.GetValueOrDefault(account) ?? new ChatRing([], Interlocked.Read(ref whispersLetGo), 0);

    private bool MayBeBehind() =>
        !isLoaded || Interlocked.Read(ref written) > Newest || db.IsDue(Interlocked.Read(ref nextLook), LookGap);

    private void Look()
    {
        var (after, now) = (Newest, db.Now);
        var lines = db.Query($"SELECT {Columns} FROM chat_lines WHERE id > ?1 ORDER BY id", Read, after);
        foreach (var group in lines.Where(line => line.Channel is not null).GroupBy(line => line.Channel!))
            channels[group.Key] = ChannelShare(group.Key).With(group.Select(line => line.Line), LinesPerChannel, now);
        var outside = lines.Where(line => line.Channel is null).Select(line => line.Line).ToList();
        var byAccount = outside.Where(line => line.To is not null)
            .SelectMany(line => new[] { line.From.Id, line.To!.Id }.Distinct().Select(account => (Account: account, Line: line)))
            .GroupBy(whisper => whisper.Account);
        foreach (var own in byAccount)
            whispers[own.Key] = WhispersOf(own.Key).With(own.Select(whisper => whisper.Line), WhispersPerAccount, now);
        if (outside.Where(line => line.To is null).ToList() is { Count: > 0 } toEveryone)
            announcements = announcements.With(toEveryone, Announcements, now);
        LetGoOfQuietWhispers();

        // The lines are in place before the id that lets polls see them.
        Interlocked.Exchange(ref nextLook, db.After(LookGap));
        if (lines.Count > 0)
            Interlocked.Exchange(ref newest, lines[^1].Line.Id);
        isLoaded = true;
    }

    private ChatRing ChannelShare(string channel) => channels.GetValueOrDefault(channel, ChatRing.Empty);

    /// <summary>So that the whispers in memory follow the accounts that whisper now, those of accounts gone quiet are let go of.</summary>
    private void LetGoOfQuietWhispers()
    {
        if (!db.IsDue(nextSweep, SweepGap))
            return;
        nextSweep = db.After(SweepGap);
        foreach (var (account, share) in whispers)
        {
            if (db.IsRecent(share.TakenAt, WhispersKept))
                continue;

            // The floor is raised before the share goes, so that a poll never finds neither.
            InterlockedMax(ref whispersLetGo, share.Newest);
            whispers.TryRemove(account, out _);
        }
    }

    private static void InterlockedMax(ref long target, long value)
    {
        for (var seen = Interlocked.Read(ref target); seen < value; seen = Interlocked.Read(ref target))
        {
            if (Interlocked.CompareExchange(ref target, value, seen) == seen)
                return;
        }
    }
}
