using System.Globalization;

namespace Triworld.Backend;

/// <summary>
/// One language's chat channels. The first ten are always open. One more opens whenever every open one is full, under the lowest
/// number free, and one beyond the first ten closes once it has stayed empty for a while: so the channels grow with the players
/// who sit in them, and no number of seats held keeps anyone else out.
/// </summary>
internal sealed class ChatGroup
{
    private const int ChannelsKept = 10;

    private readonly Lock gate = new();
    private volatile ChatChannel[] open;

    public ChatGroup(string name, long now)
    {
        Name = name;
        open = [.. Enumerable.Range(1, ChannelsKept).Select(number => Channel(number, now))];
    }

    public string Name { get; }

    /// <summary>The open channels, in the order of their numbers.</summary>
    public IReadOnlyList<ChatChannel> Open => open;

    /// <summary>Whether the key has the shape of this group's channels, open or not.</summary>
    public bool Names(string key) => key.StartsWith(Name + "-", StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(Name.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number >= 1 && key == KeyOf(number);

    public ChatChannel? Find(string key) => Array.Find(open, channel => channel.Key == key);

    /// <summary>Closes the channels beyond the first ten that no one has sat in since the moment given, and opens one if all are full.</summary>
    public IReadOnlyList<ChatChannel> Tidy(long emptyBefore, long now)
    {
        lock (gate)
        {
            var kept = open.Where(channel => channel.Number <= ChannelsKept || !channel.TryClose(emptyBefore)).ToList();
            if (kept.All(channel => channel.IsFull))
            {
                var number = Enumerable.Range(1, kept.Count + 1).First(free => kept.TrueForAll(channel => channel.Number != free));
                kept.Add(Channel(number, now));
            }

            if (kept.Count != open.Length || !kept.SequenceEqual(open))
                open = [.. kept.OrderBy(channel => channel.Number)];
            return open;
        }
    }

    private string KeyOf(int number) => string.Create(CultureInfo.InvariantCulture, $"{Name}-{number}");

    private ChatChannel Channel(int number, long now) => new(KeyOf(number), number, now);
}
