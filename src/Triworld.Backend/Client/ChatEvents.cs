namespace Triworld.Backend;

public enum ChannelType
{
    Public = 0,
    Guild = 1,
}

/// <summary>A player in a channel; remote when it is another player.</summary>
public sealed record ChatParticipant(long Id, string Nickname, bool IsRemote);

/// <summary>Why a chat request was refused.</summary>
public sealed record ChatError(int Category, int Detail, string Reason)
{
    /// <summary>The category and detail of a refusal whose reason is meant for the player: a ban, the repeat block, a lost seat.</summary>
    public const int BannedChat = 12;
}

/// <summary>Someone came, left, or lost or regained the connection. With an error, the player's own join failed.</summary>
public sealed record ChatPresence(ChatParticipant Participant, ChatError? Error = null);

/// <summary>A line of the channel, a whisper (which has a receiver) or a global message.</summary>
public sealed record ChatMessage(ChatParticipant From, string Message, ChatParticipant? To = null, ChatError? Error = null);

/// <summary>An operator's announcement.</summary>
public sealed record ChatNotification(string Subject, string Message);

/// <summary>What was said in a channel before the player came, or while the player's seat was given up; newest first.</summary>
public sealed record ChatRecentLogs(ChannelType ChannelType, IReadOnlyList<(string Nickname, string Message)> Lines);
