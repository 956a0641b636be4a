namespace Triworld.Backend;

/// <summary>
/// One chat channel and who sits in it, under a lock of its own: the games of different channels never wait for each other. Once
/// closed it takes no one again; a channel opened later under the same key is another.
/// </summary>
internal sealed class ChatChannel(string key, int number, long openedAt)
{
    public const int Seats = 100;

    private readonly Lock gate = new();
    private readonly Dictionary<long, ChatSeat> members = [];
    private long roster;
    private long emptySince = openedAt;
    private long nextSweep;
    private bool isClosed;

    public string Key => key;

    /// <summary>From 1; it names the channel in the list.</summary>
    public int Number => number;

    /// <summary>Changes whenever someone comes or goes; no two channels ever share a value.</summary>
    public long Roster => Volatile.Read(ref roster);

    public int Count
    {
        get
        {
            lock (gate)
                return members.Count;
        }
    }

    public bool IsFull => Count >= Seats;

    public List<ChatMember> Members()
    {
        lock (gate)
            return [.. members.Values.Select(seat => seat.Member)];
    }

    /// <summary>Seats the player unless the channel is full or closed; the account's earlier seat here is replaced.</summary>
    public bool TrySeat(ChatSeat seat, long newRoster)
    {
        lock (gate)
        {
            if (isClosed || members.Count - (members.ContainsKey(seat.Member.Id) ? 1 : 0) >= Seats)
                return false;
            members[seat.Member.Id] = seat;
            Volatile.Write(ref roster, newRoster);
            return true;
        }
    }

    /// <summary>Gives the seat up, unless the account has taken another here since.</summary>
    public void Vacate(ChatSeat seat, long newRoster, long now)
    {
        lock (gate)
        {
            if (!members.TryGetValue(seat.Member.Id, out var held) || held != seat)
                return;
            members.Remove(seat.Member.Id);
            Volatile.Write(ref roster, newRoster);
            if (members.Count == 0)
                emptySince = now;
        }
    }

    /// <summary>The seats whose games have gone quiet, looked for at most once a gap; the caller gives them up.</summary>
    public List<ChatSeat> Quiet(Database db, TimeSpan gap, Func<ChatSeat, bool> isIdle)
    {
        if (!db.IsDue(Volatile.Read(ref nextSweep), gap))
            return [];
        lock (gate)
        {
            Volatile.Write(ref nextSweep, db.After(gap));
            return [.. members.Values.Where(isIdle)];
        }
    }

    /// <summary>Closes the channel if no one has sat in it since the moment given.</summary>
    public bool TryClose(long emptyBefore)
    {
        lock (gate)
            return isClosed = isClosed || (members.Count == 0 && emptySince <= emptyBefore);
    }
}

/// <summary>An account's one seat in the chat, kept alive by the game's polls.</summary>
internal sealed class ChatSeat(ChatMember member, ChatChannel channel, long seenAt)
{
    private long seenAt = seenAt;

    public ChatMember Member => member;

    public ChatChannel Channel => channel;

    public long SeenAt
    {
        get => Volatile.Read(ref seenAt);
        set => Volatile.Write(ref seenAt, value);
    }
}
