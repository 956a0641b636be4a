using System.Collections.Concurrent;

namespace Triworld.Backend;

/// <summary>
/// The chat's recent lines, kept in memory so that the games' polls ask nothing of the store. It takes them from the store, and
/// only once committed: when this service has added a line since it last looked, and once a second for the lines that another
/// program adds, such as an operator's announcement. Ids are the store's, and the store commits them in order, so every line up to
/// <see cref="Newest"/> is here, and a cursor is good across a restart.
/// </summary>
internal sealed class ChatNews(Database db)
{
    /// <summary>Of each channel; a poll takes at most as many.</summary>
    private const int LinesPerChannel = 100;

    /// <summary>Of the lines outside channels: whispers, announcements and operators' messages.</summary>
    private const int LinesOutside = 1000;

    private static readonly TimeSpan LookGap = TimeSpan.FromSeconds(1);

    private readonly Lock looking = new();
    private readonly ConcurrentDictionary<string, ChatLine[]> channels = new();
    private volatile ChatLine[] outside = [];
    private volatile bool isLoaded;
    private long newest;
    private long written;
    private long nextLook;

    /// <summary>Every line up to this id is in memory.</summary>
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

    /// <summary>The channel's public lines after the cursor and up to the newest given, oldest first.</summary>
    public IEnumerable<ChatLine> OfChannel(string channel, long after, long upTo) =>
        Between(channels.GetValueOrDefault(channel, []), after, upTo);

    /// <summary>The lines outside channels that reach the account, after the cursor and up to the newest given, oldest first.</summary>
    public IEnumerable<ChatLine> Outside(long account, long after, long upTo) =>
        Between(outside, after, upTo).Where(line => line.To is null || line.From.Id == account || line.To.Id == account);

    private bool MayBeBehind() =>
        !isLoaded || Interlocked.Read(ref written) > Newest || db.IsDue(Interlocked.Read(ref nextLook), LookGap);

    private void Look()
    {
        var after = Newest;
        var lines = db.Query(
            """
            SELECT id, kind, channel, sender, sender_name, receiver, receiver_name, text FROM chat_lines
            WHERE id > ?1 ORDER BY id
            """,
            row => (Channel: row.IsDBNull(2) ? null : row.GetString(2), Line: new ChatLine(
                (ChatLineKind)row.GetInt32(1),
                new ChatMember(row.GetInt64(3), row.GetString(4)),
                row.IsDBNull(5) ? null : new ChatMember(row.GetInt64(5), row.GetString(6)),
                row.GetString(7),
                row.GetInt64(0))),
            after);
        foreach (var group in lines.GroupBy(line => line.Channel))
        {
            if (group.Key is { } channel)
                channels[channel] = Kept(channels.GetValueOrDefault(channel, []), group.Select(line => line.Line), LinesPerChannel);
            else
                outside = Kept(outside, group.Select(line => line.Line), LinesOutside);
        }

        // The lines are in place before the id that lets polls see them.
        Interlocked.Exchange(ref nextLook, db.After(LookGap));
        if (lines.Count > 0)
            Interlocked.Exchange(ref newest, lines[^1].Line.Id);
        isLoaded = true;
    }

    private static ChatLine[] Kept(ChatLine[] kept, IEnumerable<ChatLine> added, int count) => [.. kept.Concat(added).TakeLast(count)];

    /// <summary>The lines are in the order of their ids, so the first after the cursor is found by halving.</summary>
    private static IEnumerable<ChatLine> Between(ChatLine[] lines, long after, long upTo)
    {
        var (low, high) = (0, lines.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = lines[middle].Id <= after ? (middle + 1, high) : (low, middle);
        }

        for (var index = low; index < lines.Length && lines[index].Id <= upTo; index++)
            yield return lines[index];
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
