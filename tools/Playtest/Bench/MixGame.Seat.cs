using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

// The game's chat seat: taken in the first free channel of its language, kept by asking for news, looked for again while none is free.
internal sealed partial class MixGame
{
    /// <summary>Joins the free channel that the last channel list showed, with the game's own request; none leaves the game unseated.</summary>
    private async Task Join(string recorded, CancellationToken stop)
    {
        if (freeChannel is null)
            return;
        var body = JsonNode.Parse(recorded)!.AsObject();
        body["channelKey"] = freeChannel;
        var (status, text) = await Send(Call.JoinChannel, body.ToJsonString(Relaxed), stop);
        if (status == 200 && JsonNode.Parse(text)!["Feed"] is { } feed)
            seat = ((long)feed["Cursor"]!, (long)feed["Roster"]!);
    }

    private async Task PollChat(CancellationToken stop)
    {
        if (seat is not { } held)
            return;
        var (status, text) = await Send(Call.PollChat, new JsonObject { ["cursor"] = held.Cursor, ["roster"] = held.Roster }, stop);
        if (status == 200 && JsonNode.Parse(text) is { } feed)
            seat = ((long)feed["Cursor"]!, (long)feed["Roster"]!);
        else if (status is >= 400 and < 500)
            seat = null;
    }

    private async Task SearchSeat(CancellationToken stop)
    {
        await Send(Call.GetChannelList, Recorded(Call.GetChannelList).ToJsonString(Relaxed), stop);
        await Join(Recorded(Call.JoinChannel).ToJsonString(Relaxed), stop);
    }
}
