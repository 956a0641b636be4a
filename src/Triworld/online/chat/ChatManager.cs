using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Owns the chat's connection, and turns what happens on it into lines.</summary>
public sealed class ChatManager : Component, IUpdatable
{
    public readonly ChannelListManager channelListManager = new();

    /// <summary>Who is in the channel, each nickname once.</summary>
    public readonly List<ChatParticipant> public_participants = [];

    /// <summary>While every channel is full, the game looks for a seat again this often: ten seconds at 60 frames.</summary>
    private const int FramesPerSearchWhileFull = 600;

    private bool isListening;
    private bool hadNetwork = true;
    private bool isToldFull;
    private int framesUntilSearch = FramesPerSearchWhileFull;

    public static ChatManager Instance => Application.Current.FindOrCreate<ChatManager>("ChatManager");

    private static ChatClient chat => Host.service.Chat;

    private static ChatScroll lines => CUIManager.Instance.chatPanel.chatScroll;

    public void onChatServerInit()
    {
        Host.service.Initialize(reply =>
        {
            if (reply.IsSuccess) listen();
        });
        channelListManager.GetChatStatus();
    }

    /// <summary>Looks for a channel, unless the player is in one.</summary>
    public void rejoin()
    {
        if (!chat.IsConnected(ChannelType.Public))
            channelListManager.SearchChannel(isFast: true, isFound => CUIManager.Instance.isChat = isFound);
    }

    public void Update()
    {
        // Until there are handlers the events wait, or the channel's recent lines would be lost.
        if (!isListening) return;
        chat.Poll();

        var hasNetwork = CGameManager.Instance.isNetwork;
        if (hasNetwork && !hadNetwork) rejoin();
        hadNetwork = hasNetwork;
        keepTrying();
    }

    /// <summary>Tells the player in the chat that every channel is full, and that the game goes on looking for a seat.</summary>
    public void tellFull()
    {
        isToldFull = true;
        lines.addSystemLine(text("Chat_Full"));
    }

    protected override void OnQuit() => chat.Leave(ChannelType.Public);

    private void listen()
    {
        isListening = true;
        (chat.RepeatBlockMessage, chat.IdleKickMessage, chat.NotSentMessage) =
            (text("Chat_Repeat_Block"), text("Chat_Idle_Kick"), text("Chat_Not_Sent"));
        (chat.FilterReplacement, chat.IsFilterOn) = (text("Chat_Filter_Mark")[0], true);

        chat.ParticipantsListed += onParticipantsListed;
        chat.Joined += onJoined;
        chat.Left += presence => DePopulate(presence.Participant);
        chat.WentOffline += onWentOffline;
        chat.CameOnline += presence =>
        {
            if (!presence.Participant.IsRemote) lines.addSystemLine(text("Chat_Connected"));
        };
        chat.MessageReceived += said => show(said, () => new ChatItem(said.From.Nickname, said.Message));
        chat.WhisperReceived += said => show(said, () =>
            new ChatItem(said.From.IsRemote ? $"from {said.From.Nickname}" : $"to {said.To?.Nickname}", said.Message, isWhisper: true));
        chat.NotificationReceived += notice => announce(text("Notice_Common", notice.Subject), notice.Message);
        chat.GlobalMessageReceived += said =>
            announce(said.Error is null ? $"[User Notification] {said.From.Nickname}" : text("Chat_Not_Operator"), said.Message);
        chat.RecentLogsReceived += logs =>
        {
            foreach (var (nickname, message) in logs.Lines.Reverse()) lines.PopulateRecentChat(new ChatItem(nickname, message));
        };
        chat.Failed += reply => App.Log.Info($"The chat failed: {reply}");
    }

    /// <summary>Counting frames in place of time keeps a replayed game the same.</summary>
    private void keepTrying()
    {
        if (!channelListManager.isFull || chat.IsConnected(ChannelType.Public))
        {
            isToldFull = false;
            return;
        }
        if (!isToldFull) tellFull();
        if (--framesUntilSearch > 0) return;
        framesUntilSearch = FramesPerSearchWhileFull;
        rejoin();
    }

    private void onParticipantsListed(IReadOnlyList<ChatParticipant> participants)
    {
        public_participants.Clear();
        public_participants.AddRange(participants.DistinctBy(participant => participant.Nickname));
    }

    private void onJoined(ChatPresence presence)
    {
        var (who, error) = presence;
        if (error is not null) App.Log.Info($"Joining the chat failed: {error.Reason}");
        else if (who.IsRemote && !public_participants.Exists(listed => listed.Nickname == who.Nickname)) public_participants.Add(who);
    }

    private void DePopulate(ChatParticipant who)
    {
        public_participants.Remove(who);
        if (!who.IsRemote) CUIManager.Instance.chatPanel.chatScript.participantsModal.CloseAll();
    }

    private void onWentOffline(ChatPresence presence)
    {
        if (presence.Participant.IsRemote) return;
        lines.addSystemLine(text("Temporarily_Disconnected"));
        chat.Leave(ChannelType.Public);
        rejoin();
    }

    private static void announce(string title, string message) =>
        lines.PopulateAll(new ChatItem(title, message, isNotification: true));

    /// <summary>Adds a message's line; of a refusal only a ban's reason is meant for the player.</summary>
    private static void show(ChatMessage said, Func<ChatItem> line)
    {
        if (said.Error is null) lines.PopulatePublicChat(line());
        else if (said.Error is { Category: ChatError.BannedChat, Detail: ChatError.BannedChat }) lines.addSystemLine(said.Error.Reason);
    }
}
