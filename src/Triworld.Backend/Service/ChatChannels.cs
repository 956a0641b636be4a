using System.Collections.Concurrent;

namespace Triworld.Backend;

/// <summary>
/// Who is in which chat channel. It is kept in memory only: after a restart the clients join again. Requests run side by side: an
/// account's seat is found without a lock, and each channel's seats are looked at under that channel's own lock.
/// </summary>
internal sealed class ChatChannels(Database db)
{
    /// <summary>A running game asks for news twice a second, so one that is silent this long has gone, and its seat is free.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan SweepGap = TimeSpan.FromSeconds(1);

    /// <summary>A game joins a channel a moment after it read the list, so an empty channel stays open this long for it.</summary>
    private static readonly TimeSpan ClosingGrace = TimeSpan.FromSeconds(10);

    /// <summary>Tried before a join gives up: each miss means that others took the seats that the list showed.</summary>
    private const int JoinTries = 10;

    private readonly ConcurrentDictionary<long, ChatSeat> seats = new();
    private readonly ChatGroup[] groups = [new("basic", db.Now), new("global", db.Now)];
    private long rosters;

    public object GetList(Arguments args)
    {
        var group = GroupNamed(args);
        var counted = Counted(group);

        // Others may fill the channel that was opened for room before the seats are counted; the game then looks for another.
        for (var tries = 0; tries < JoinTries && counted.TrueForAll(channel => channel.Joined >= ChatChannel.Seats); tries++)
            counted = Counted(group);
        return new
        {
            rows = counted.Select(channel => new
            {
                inDate = channel.Key,
                alias = $"Channel {channel.Number}",

                // The chat is served at the service's own address.
                serverAddress = "",
                serverPort = "0",
                joinedUserCount = channel.Joined,
                maxUserCount = ChatChannel.Seats,
            }),
        };
    }

    /// <summary>
    /// Seats the player in the channel asked for. When that has filled or closed since the game read the list, the player gets the
    /// first seat free in the language's channels instead, for the game only ever asks for one with room.
    /// </summary>
    public ChatSeat Join(Player player, Arguments args)
    {
        var (member, key) = (new ChatMember(player.Id, player.RequireNickname()), args.Text("channelKey", 32));
        var group = args.Choice<ChannelType>("type") == ChannelType.Public ? GroupNamed(args) : null;
        if (group is null || !group.Names(key))
            throw new RefusalException(404, "There is no such channel.");
        if (group.Name != GroupOf(player))
            throw new RefusalException(403, "The channels of this group are for the players of another country.");

        if (group.Find(key) is { } asked && TrySeat(asked, member) is { } seat)
            return seat;
        for (var tries = 0; tries < JoinTries; tries++)
        {
            foreach (var channel in Listed(group))
            {
                if (TrySeat(channel, member) is { } free)
                    return free;
            }
        }

        throw new RefusalException(409, "The channel is full.");
    }

    public void Leave(long account)
    {
        if (seats.TryRemove(account, out var seat))
            seat.Channel.Vacate(seat, NextRoster(), db.Now);
    }

    /// <summary>The player's seat, which this keeps alive unless it has been given up already.</summary>
    public ChatSeat SeatOf(Player player)
    {
        if (!seats.TryGetValue(player.Id, out var seat))
            throw new RefusalException(404, "The player is in no channel.", ErrorCodes.NoChatSeat);
        Sweep(seat.Channel);
        if (IsIdle(seat))
        {
            GiveUp(seat);
            throw new RefusalException(404, "The player is in no channel.", ErrorCodes.NoChatSeat);
        }

        seat.SeenAt = db.Now;
        return seat;
    }

    /// <summary>Whether the account holds a seat still alive: lines reach a player only through one.</summary>
    public bool HoldsSeat(long account) => seats.TryGetValue(account, out var seat) && !IsIdle(seat);

    /// <summary>Each language has channels of its own.</summary>
    private static string GroupOf(Player player) => player.ReadsKorean ? "basic" : "global";

    private ChatGroup GroupNamed(Arguments args) => args.Text("group", 32) is var name && Array.Find(groups, group => group.Name == name) is { } found
        ? found
        : throw new RefusalException(404, "There is no such channel group.");

    /// <summary>The group's open channels, each with its quiet seats given up, after the group has been tidied.</summary>
    private IReadOnlyList<ChatChannel> Listed(ChatGroup group)
    {
        foreach (var channel in group.Open)
            Sweep(channel);
        return group.Tidy(db.After(-ClosingGrace), db.Now);
    }

    private List<(string Key, int Number, int Joined)> Counted(ChatGroup group) =>
        [.. Listed(group).Select(channel => (channel.Key, channel.Number, channel.Count))];

    private ChatSeat? TrySeat(ChatChannel channel, ChatMember member)
    {
        Sweep(channel);
        var seat = new ChatSeat(member, channel, db.Now);
        if (!channel.TrySeat(seat, NextRoster()))
            return null;

        // An account holds one seat, so the one that it had elsewhere is given up.
        ChatSeat? before = null;
        seats.AddOrUpdate(member.Id, seat, (_, held) =>
        {
            before = held;
            return seat;
        });
        if (before is not null && before.Channel != channel)
            before.Channel.Vacate(before, NextRoster(), db.Now);
        return seat;
    }

    private void Sweep(ChatChannel channel)
    {
        foreach (var seat in channel.Quiet(db, SweepGap, IsIdle))
            GiveUp(seat);
    }

    private void GiveUp(ChatSeat seat)
    {
        seats.TryRemove(KeyValuePair.Create(seat.Member.Id, seat));
        seat.Channel.Vacate(seat, NextRoster(), db.Now);
    }

    private long NextRoster() => Interlocked.Increment(ref rosters);

    private bool IsIdle(ChatSeat seat) => !db.IsRecent(seat.SeenAt, Patience);
}
