using System.Text.Json;

namespace Triworld.Backend;

public sealed partial class ChatClient
{
    /// <summary>Twice a second at 60 frames. Counting polls in place of time keeps a replayed game the same.</summary>
    private const int PollsPerFetch = 30;

    private ChatParticipant self = new(0, "", IsRemote: false);
    private Visit? visit;
    private bool wasOffline;
    private int pollsUntilFetch;

    /// <summary>The visit before this one, or this one: its cursor is the newest line that the game has had.</summary>
    private Visit? lastVisit;

    /// <summary>The service keeps public channels only.</summary>
    public bool IsConnected(ChannelType type) => type == ChannelType.Public && visit is not null;

    /// <summary>Joins the channel of the list whose "inDate" is given; the outcome arrives through <see cref="Joined"/>.</summary>
    public void Join(ChannelType type, string address, ushort port, string group, string channelKey)
    {
        var reply = client.Send(Call.JoinChannel, new { type = type.ToString(), address, port, group, channelKey });
        if (!reply.IsSuccess)
        {
            inbox.Enqueue(() => Joined?.Invoke(new ChatPresence(self, ErrorOf(reply))));
            inbox.Enqueue(RefuseHeld);
            return;
        }

        var welcome = JsonSerializer.Deserialize<ChatWelcome>(reply.Text)!;
        var (member, blockList, feed) = welcome;
        self = new ChatParticipant(member.Id, member.Nickname, IsRemote: false);
        blocked = [.. blockList];
        var before = lastVisit;
        var channel = welcome.Channel ?? channelKey;
        visit = lastVisit = new Visit { Channel = channel, Cursor = feed.Cursor, Roster = feed.Roster, Members = feed.Members! };
        pollsUntilFetch = PollsPerFetch;

        inbox.Enqueue(() => Joined?.Invoke(new ChatPresence(self)));
        inbox.Enqueue(() => ParticipantsListed?.Invoke([.. feed.Members!.Select(Participant)]));

        // A player who comes back has the recent lines on the screen already, but for those said while the seat was free.
        var unseen = before?.Channel == channel ? [.. feed.Lines.Where(line => line.Id > before.Cursor)] : feed.Lines;
        if (unseen.Count > 0)
            inbox.Enqueue(() => RecentLogsReceived?.Invoke(new(type, [.. unseen.Select(line => (line.From.Nickname, TextOf(line)))])));
        if (wasOffline)
            inbox.Enqueue(() => CameOnline?.Invoke(new ChatPresence(self)));
        wasOffline = false;
        inbox.Enqueue(SendHeld);
    }

    public void Leave(ChannelType type)
    {
        if (!IsConnected(type))
            return;
        visit = null;
        held.Clear();
        client.Post(Call.LeaveChannel, null, null);
        inbox.Enqueue(() => Left?.Invoke(new ChatPresence(self)));
    }

    /// <summary>Raises the events that have arrived, and now and then asks the service for more. Call it once a frame.</summary>
    public void Poll()
    {
        for (var due = inbox.Count; due > 0 && inbox.TryDequeue(out var raise); due--)
            raise();

        if (visit is not { IsFetching: false } current || --pollsUntilFetch > 0)
            return;
        pollsUntilFetch = PollsPerFetch;
        current.IsFetching = true;
        client.Post(Call.PollChat, new { cursor = current.Cursor, roster = current.Roster }, reply => Receive(current, reply), inbox);
    }

    private void Receive(Visit current, Reply reply)
    {
        current.IsFetching = false;
        if (current != visit)
            return;

        if (reply.IsSuccess)
        {
            var feed = JsonSerializer.Deserialize<ChatFeed>(reply.Text)!;

            // An answer cut short is followed at once by the rest, from where it stopped.
            if (feed.HasMore)
                pollsUntilFetch = 1;
            Raise(current, feed);
        }
        else if (reply.Status >= 500)
        {
            Failed?.Invoke(reply);
        }
        else
        {
            GoOffline(reply);
        }
    }

    private void GoOffline(Reply reply)
    {
        visit = null;
        wasOffline = true;
        var error = reply.Status == 404 ? ErrorOf(reply) with { Reason = IdleKickMessage } : ErrorOf(reply);
        Left?.Invoke(new ChatPresence(self));
        WentOffline?.Invoke(new ChatPresence(self, error));
    }

    private void Raise(Visit current, ChatFeed feed)
    {
        var before = current.Members;
        (current.Cursor, current.Roster, current.Members) = (feed.Cursor, feed.Roster, feed.Members ?? before);
        if (feed.Members is { } members)
        {
            foreach (var member in before.Except(members))
                Left?.Invoke(new ChatPresence(Participant(member)));
            foreach (var member in members.Except(before))
                Joined?.Invoke(new ChatPresence(Participant(member)));
        }

        foreach (var line in feed.Lines)
        {
            if (line.Kind == ChatLineKind.Notification)
            {
                NotificationReceived?.Invoke(new ChatNotification(line.From.Nickname, line.Text));
                continue;
            }

            var listeners = line.Kind switch
            {
                ChatLineKind.Whisper => WhisperReceived,
                ChatLineKind.Global => GlobalMessageReceived,
                _ => MessageReceived,
            };
            listeners?.Invoke(new ChatMessage(Participant(line.From), TextOf(line), line.To is null ? null : Participant(line.To)));
        }
    }

    private ChatParticipant Participant(ChatMember member) => new(member.Id, member.Nickname, member.Id != self.Id);

    private string TextOf(ChatLine line) => IsFilterOn ? WordFilter.Apply(line.Text, FilterReplacement) : line.Text;

    /// <summary>One stay in a channel, from the join to the leave.</summary>
    private sealed class Visit
    {
        public required string Channel { get; init; }

        public required long Cursor { get; set; }

        public required long Roster { get; set; }

        public required IReadOnlyList<ChatMember> Members { get; set; }

        public bool IsFetching { get; set; }
    }
}
