namespace Triworld.Backend;

/// <summary>
/// The newest lines of one share of the chat (a channel, one account's whispers, the announcements), oldest first, and how far
/// back they are whole: every line of the share after <see cref="Floor"/> is here. It is never changed; a look makes another.
/// </summary>
internal sealed record ChatRing(ChatLine[] Lines, long Floor, long TakenAt)
{
    public static readonly ChatRing Empty = new([], 0, 0);

    /// <summary>Whether every line of the share after the cursor is here.</summary>
    public bool Covers(long after) => after >= Floor;

    /// <summary>The id up to which the share is known: its newest line, or the floor while it holds none.</summary>
    public long Newest => Lines.Length > 0 ? Lines[^1].Id : Floor;

    /// <summary>Keeps the newest lines, so many at most; those that fall out raise the floor.</summary>
    public ChatRing With(IEnumerable<ChatLine> added, int count, long takenAt)
    {
        ChatLine[] all = [.. Lines, .. added];
        var dropped = all.Length - count;
        return dropped <= 0 ? new(all, Floor, takenAt) : new(all[dropped..], Math.Max(Floor, all[dropped - 1].Id), takenAt);
    }

    /// <summary>The lines after the cursor and up to the newest given, oldest first.</summary>
    public IEnumerable<ChatLine> Between(long after, long upTo)
    {
        // The lines are in id order, so the first after the cursor is found by halving.
        var (low, high) = (0, Lines.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = Lines[middle].Id <= after ? (middle + 1, high) : (low, middle);
        }

        for (var index = low; index < Lines.Length && Lines[index].Id <= upTo; index++)
            yield return Lines[index];
    }
}
