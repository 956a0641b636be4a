/*
 * Turns the events of a ChatClient into short lines of text that a test can compare in order. The
 * constructor subscribes to the events, whose handlers append to one list while the chat is
 * polled; Take and Hear read that list.
 */
namespace Triworld.Backend.Tests;

/// <summary>Writes down a chat client's events.</summary>
internal sealed class Listener
{
    private readonly List<string> heard = [];

    public Listener(ChatClient chat)
    {
        Chat = chat;
        chat.Joined += joined => heard.Add($"joined {joined.Participant.Nickname}");
        chat.Left += left => heard.Add($"left {left.Participant.Nickname}");
        chat.WentOffline += _ => heard.Add("offline");
        chat.CameOnline += _ => heard.Add("online");
        chat.ParticipantsListed += all => heard.Add($"here {string.Join(',', all.Select(one => one.Nickname))}");
        chat.RecentLogsReceived += logs => heard.Add($"recent {string.Join(',', logs.Lines.Select(line => line.Message))}");
        chat.NotificationReceived += notice => heard.Add($"[{notice.Subject}] {notice.Message}");
        // Refusals come through the same event as whispers, so Error has to be looked at before
        // the sender and receiver.
        chat.WhisperReceived += line => heard.Add(line.Error is { } error
            ? $"whisper refused {error.Category} {error.Reason}"
            : $"{line.From.Nickname} to {line.To?.Nickname}: {line.Message}");
        chat.MessageReceived += line =>
            heard.Add(line.Error is { } error ? $"refused {error.Category} {error.Reason}" : $"{line.From.Nickname}: {line.Message}");
    }

    public ChatClient Chat { get; }

    public BackendClient Client { get; init; } = null!;

    /// <summary>
    /// Picks the channel by its place in the group's listing, and throws if there are fewer.
    /// </summary>
    public void Join(string group, int channel = 0) =>
        Chat.Join(ChannelType.Public, "", 0, group, (string)Chat.GetChannelList(group).Ok()["rows"]![channel]!["inDate"]!);

    /// <summary>What the frames run since the last look brought.</summary>
    public string[] Take()
    {
        var taken = heard.ToArray();
        heard.Clear();
        return taken;
    }

    /// <summary>Runs a second's frames and returns what they brought.</summary>
    public string[] Hear()
    {
        // Drops what was not taken before. The new lines stay in the list, so a Take right after
        // returns them again.
        heard.Clear();
        for (var frame = 0; frame < 60; frame++)
            Chat.Poll();
        return [.. heard];
    }
}
