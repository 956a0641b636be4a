namespace Triworld.Backend;

internal enum ChatLineKind
{
    Public,
    Whisper,
    Notification,
    Global,
}

internal sealed record ChatMember(long Id, string Nickname);

/// <summary>One line of the chat. A notification's subject stands as its sender's nickname; the id tells lines already seen.</summary>
internal sealed record ChatLine(ChatLineKind Kind, ChatMember From, ChatMember? To, string Text, long Id = 0);

/// <summary>What happened in a channel since the last look. The members are left out while the roster is the one last seen.</summary>
internal sealed record ChatFeed(long Cursor, IReadOnlyList<ChatLine> Lines, long Roster, IReadOnlyList<ChatMember>? Members)
{
    /// <summary>Lines after the cursor wait for the next poll, which goes on from it. A game that does not read this asks later.</summary>
    public bool HasMore { get; init; }
}

/// <summary>The answer to a join; the feed's lines are the recent ones, newest first.</summary>
internal sealed record ChatWelcome(ChatMember Self, IReadOnlyList<string> Blocked, ChatFeed Feed)
{
    /// <summary>The channel in which the player sits, which is another than the one asked for when that had filled.</summary>
    public string? Channel { get; init; }
}
