using System.Globalization;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>One channel of the chat, as a search found it.</summary>
public sealed record ChannelNodeObject(
    string groupName, string inDate, int joinedUserCount, int maxUserCount, string host, ushort port, string alias)
{
    public bool hasRoom => joinedUserCount < maxUserCount;
}

/// <summary>Finds a channel of the player's nation that has room, and joins it.</summary>
public sealed class ChannelListManager
{
    /// <summary>The channels that the last search passed over.</summary>
    public readonly List<ChannelNodeObject> channelList = [];

    /// <summary>The service has said that the chat is switched on. It is asked only once.</summary>
    public bool chatStatus { get; private set; }

    /// <summary>The last search that looked for a seat found every channel full.</summary>
    public bool isFull { get; private set; }

    private static ChatClient chat => Host.service.Chat;

    public void GetChatStatus()
    {
        var reply = chat.GetStatus();
        if (!reply.IsSuccess) return;
        chatStatus |= (string?)reply.Json["chatServerStatus"]?["chatServer"] == "y";
        SearchChannel(isFast: true);
    }

    /// <param name="isFast">Joins the first channel with room.</param>
    /// <param name="callback">Told whether the service listed its channels; not called while the chat is switched off.</param>
    public void SearchChannel(bool isFast, Action<bool>? callback = null)
    {
        if (!chatStatus) return;
        var group = CGameManager.Instance.nationType == "KR" ? "basic" : "global";
        var reply = chat.GetChannelList(group);
        if (!reply.IsSuccess)
        {
            Application.Current.Log.Info($"Searching the chat's channels failed: {reply}");
            callback?.Invoke(false);
            return;
        }

        channelList.Clear();
        isFull = isFast;
        foreach (var channel in reply.rows().Select(row => channelOf(group, row)))
        {
            if (isFast && channel.hasRoom)
            {
                isFull = false;
                JoinChannel(channel);
                break;
            }
            channelList.Add(channel);
        }

        // Lines that waited for a seat would wait for good.
        if (isFull) chat.RefuseHeldLines();
        callback?.Invoke(true);
    }

    public void JoinChannel(ChannelNodeObject channel)
    {
        if (channel.hasRoom) chat.Join(ChannelType.Public, channel.host, channel.port, channel.groupName, channel.inDate);
        else Application.Current.Log.Info($"The chat channel {channel.alias} is full.");
    }

    private static ChannelNodeObject channelOf(string group, JsonObject row) => new(
        group,
        (string)row["inDate"]!,
        (int)row["joinedUserCount"]!,
        (int)row["maxUserCount"]!,
        (string)row["serverAddress"]!,
        ushort.Parse((string)row["serverPort"]!, CultureInfo.InvariantCulture),
        (string)row["alias"]!);
}
