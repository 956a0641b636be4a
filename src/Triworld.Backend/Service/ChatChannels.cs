namespace Triworld.Backend;

/// <summary>
/// Who is in which chat channel. It is kept in memory only: after a restart the clients join again. Requests run side by side, so
/// each look at the seats is made under their lock.
/// </summary>
internal sealed class ChatChannels(Database db)
{
    private const int ChannelsPerGroup = 10;
    private const int SeatsPerChannel = 100;

    private static readonly string[] Groups = ["basic", "global"];

    /// <summary>A running game asks for news twice a second, so one that is silent this long has gone, and its seat is free.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan SweepGap = TimeSpan.FromSeconds(1);

    private readonly Dictionary<long, Seat> seats = [];
    private readonly Lock seating = new();
    private long nextSweep;
    private long roster;

    /// <summary>Changes whenever someone comes or goes.</summary>
    public long Roster => Interlocked.Read(ref roster);

    public object GetList(Arguments args)
    {
        lock (seating)
            Sweep();
        return new
        {
            rows = KeysOf(args).Select((key, index) => new
            {
                inDate = key,
                alias = $"Channel {index + 1}",

                // The chat is served at the service's own address.
                serverAddress = "",
                serverPort = "0",
                joinedUserCount = MembersOf(key).Count,
                maxUserCount = SeatsPerChannel,
            }),
        };
    }

    public Seat Join(Player player, Arguments args)
    {
        var (member, channel) = (new ChatMember(player.Id, player.RequireNickname()), args.Text("channelKey", 32));
        if (args.Choice<ChannelType>("type") != ChannelType.Public || !KeysOf(args).Contains(channel))
            throw new RefusalException(404, "There is no such channel.");
        if (args.Text("group", 32) != GroupOf(player))
            throw new RefusalException(403, "The channels of this group are for the players of another country.");
        lock (seating)
        {
            Sweep();
            if (MembersOf(channel).Count(other => other != member) >= SeatsPerChannel)
                throw new RefusalException(409, "The channel is full.");
            Interlocked.Increment(ref roster);
            return seats[player.Id] = new Seat(member, channel) { SeenAt = db.Now };
        }
    }

    public void Leave(long account)
    {
        lock (seating)
        {
            if (seats.Remove(account))
                Interlocked.Increment(ref roster);
        }
    }

    /// <summary>The player's seat, which this keeps alive unless it has been given up already.</summary>
    public Seat SeatOf(Player player)
    {
        lock (seating)
        {
            Sweep();
            if (seats.GetValueOrDefault(player.Id) is not { } seat || IsIdle(seat))
            {
                Leave(player.Id);
                throw new RefusalException(404, "The player is in no channel.", ErrorCodes.NoChatSeat);
            }

            seat.SeenAt = db.Now;
            return seat;
        }
    }

    /// <summary>Whether the account holds a seat still alive: lines reach a player only through one.</summary>
    public bool HoldsSeat(long account)
    {
        lock (seating)
            return seats.GetValueOrDefault(account) is { } seat && !IsIdle(seat);
    }

    public List<ChatMember> MembersOf(string channel)
    {
        lock (seating)
            return [.. from seat in seats.Values where seat.Channel == channel select seat.Member];
    }

    /// <summary>Each language has channels of its own.</summary>
    private static string GroupOf(Player player) => player.ReadsKorean ? Groups[0] : Groups[1];

    private static IEnumerable<string> KeysOf(Arguments args) => args.Text("group", 32) is var name && Groups.Contains(name)
        ? Enumerable.Range(1, ChannelsPerGroup).Select(number => $"{name}-{number}")
        : throw new RefusalException(404, "There is no such channel group.");

    private void Sweep()
    {
        if (!db.IsDue(nextSweep, SweepGap))
            return;
        nextSweep = db.After(SweepGap);
        foreach (var seat in seats.Values.Where(IsIdle).ToList())
            Leave(seat.Member.Id);
    }

    private bool IsIdle(Seat seat) => !db.IsRecent(seat.SeenAt, Patience);

    public sealed record Seat(ChatMember Member, string Channel)
    {
        public long SeenAt { get; set; }
    }
}
