using System.Collections.Concurrent;
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>The chat of a <see cref="BackendClient"/>. Its events and callbacks run only from its own <see cref="Poll"/>.</summary>
public sealed partial class ChatClient
{
    private readonly BackendClient client;
    private readonly ConcurrentQueue<Action> inbox = new();

    /// <summary>Lines sent while the seat was being given up, which go out again once it is back.</summary>
    private readonly List<(object Arguments, Action<ChatMessage> Refused)> held = [];

    private List<string> blocked = [];

    internal ChatClient(BackendClient client) => this.client = client;

    /// <summary>Who is in the channel, the player included; follows the player's own join.</summary>
    public event Action<IReadOnlyList<ChatParticipant>>? ParticipantsListed;

    public event Action<ChatPresence>? Joined;

    public event Action<ChatPresence>? Left;

    /// <summary>The player's connection to the channel is lost.</summary>
    public event Action<ChatPresence>? WentOffline;

    /// <summary>The player has joined again after a lost connection.</summary>
    public event Action<ChatPresence>? CameOnline;

    /// <summary>A public line, the player's own too; or the refusal of one that the player sent.</summary>
    public event Action<ChatMessage>? MessageReceived;

    public event Action<ChatMessage>? WhisperReceived;

    public event Action<ChatMessage>? GlobalMessageReceived;

    public event Action<ChatNotification>? NotificationReceived;

    public event Action<ChatRecentLogs>? RecentLogsReceived;

    /// <summary>A failure that no other event reports.</summary>
    public event Action<Reply>? Failed;

    public bool IsFilterOn { get; set; }

    public char FilterReplacement { get; set; } = '*';

    /// <summary>The reason given when the repeat block refuses a line.</summary>
    public string RepeatBlockMessage { get; set; } = "Please do not repeat yourself.";

    /// <summary>The reason given when the channel dropped a player whose game had gone quiet.</summary>
    public string IdleKickMessage { get; set; } = "You were away for too long.";

    /// <summary>The reason given for a line held while the seat was given up, when no seat could be taken again.</summary>
    public string NotSentMessage { get; set; } = "The line was not sent.";

    /// <summary><c>{"chatServerStatus":{"chatServer":"y"}}</c>.</summary>
    public Reply GetStatus() => client.Send(Call.GetChatStatus);

    /// <summary>
    /// <c>{"rows":[{"inDate":"…","alias":"…","serverAddress":"…","serverPort":"0","joinedUserCount":3,"maxUserCount":100}]}</c>;
    /// 404 for a group other than "basic" and "global".
    /// </summary>
    public Reply GetChannelList(string group) => client.Send(Call.GetChannelList, new { group });

    /// <summary>Sends a line to the channel; it comes back through <see cref="MessageReceived"/>.</summary>
    public void Send(string text) => Say(new { text }, refusal => MessageReceived?.Invoke(refusal));

    public void Whisper(string nickname, string text) => Say(new { text, to = nickname }, refusal => WhisperReceived?.Invoke(refusal));

    /// <summary>Whether the nickname is on the block list as last seen; asks nothing of the service.</summary>
    public bool IsBlocked(string nickname) => blocked.Contains(nickname, StringComparer.OrdinalIgnoreCase);

    /// <summary>Reads the block list afresh; when that fails, it is the list as last seen.</summary>
    public string[] GetBlockList()
    {
        TakeBlockList(client.Send(Call.GetBlockList));
        return [.. blocked];
    }

    public void Block(string nickname, Action<bool> callback) =>
        client.Post(Call.BlockPlayer, new { nickname }, reply => callback(TakeBlockList(reply)), inbox);

    public bool Unblock(string nickname) => TakeBlockList(client.Send(Call.UnblockPlayer, new { nickname }));

    /// <summary>Reports a player to the operators; reason and details hold at most 500 characters each.</summary>
    public void Report(string nickname, string reason, string details, Action<Reply> callback) =>
        client.Post(Call.ReportPlayer, new { nickname, reason, details }, callback, inbox);

    private void Say(object arguments, Action<ChatMessage> refused)
    {
        var sentIn = visit;
        client.Post(Call.SendChat, arguments, reply =>
        {
            if (reply.ErrorCode == ErrorCodes.NoChatSeat)
                Hold(arguments, refused, sentIn, reply);
            else if (!reply.IsSuccess)
                refused(new ChatMessage(self, "", Error: ErrorOf(reply)));
        }, inbox);
        pollsUntilFetch = 0;
    }

    /// <summary>
    /// A line that found the seat given up (the game was away, and its first poll since had not come back) waits for the seat: it
    /// is sent again at once if the seat is back already, and else after the join that the lost seat brings about.
    /// </summary>
    private void Hold(object arguments, Action<ChatMessage> refused, Visit? sentIn, Reply refusal)
    {
        held.Add((arguments, refused));
        if (visit is null)
            return;
        if (visit == sentIn)
            GoOffline(refusal);
        else
            SendHeld();
    }

    private void SendHeld()
    {
        var lines = held.ToList();
        held.Clear();
        lines.ForEach(line => Say(line.Arguments, line.Refused));
    }

    /// <summary>At the next poll, refuses with <see cref="NotSentMessage"/> the lines that wait for a seat: none is to be had.</summary>
    public void RefuseHeldLines() => inbox.Enqueue(RefuseHeld);

    private void RefuseHeld()
    {
        var error = new ChatError(ChatError.BannedChat, ChatError.BannedChat, NotSentMessage);
        held.ForEach(line => line.Refused(new ChatMessage(self, "", Error: error)));
        held.Clear();
    }

    private bool TakeBlockList(Reply reply)
    {
        if (reply.IsSuccess)
            blocked = reply.Json["blocked"].Deserialize<List<string>>()!;
        return reply.IsSuccess;
    }

    private ChatError ErrorOf(Reply reply) => reply.ErrorCode switch
    {
        ErrorCodes.ChatBanned or ErrorCodes.WhisperUnheard => new ChatError(ChatError.BannedChat, ChatError.BannedChat, reply.Message),
        ErrorCodes.ChatRepeated => new ChatError(ChatError.BannedChat, ChatError.BannedChat, RepeatBlockMessage),
        _ => new ChatError(reply.Status, reply.Status, reply.Message),
    };
}
