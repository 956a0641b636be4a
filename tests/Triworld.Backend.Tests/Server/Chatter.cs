using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Triworld.Backend.Tests;

/// <summary>
/// A game of a crowd, from a loopback address of its own, sending the game's own requests without its client: it holds a chat
/// seat, asks for its news twice a second and says its lines in bursts, with few threads for hundreds of them.
/// </summary>
internal sealed class Chatter : IDisposable
{
    private const int BusyTries = 4;

    private static readonly TimeSpan PollGap = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(10);

    private readonly HttpClient http;
    private string token = "";
    private long cursor;
    private long roster;

    private Chatter(Uri server, IPAddress from) => http = new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    {
        BaseAddress = server,
    };

    /// <summary>Lines that the server took.</summary>
    public int Said { get; private set; }

    /// <summary>Lines that the server refused, which a crowd that keeps inside the limits never has.</summary>
    public int Refused { get; private set; }

    /// <summary>Signs in the player, made already, from the address, and seats it in the channel.</summary>
    public static async Task<Chatter> Seat(Uri server, IPAddress from, string nickname, string channel)
    {
        var chatter = new Chatter(server, from);
        var login = await chatter.Answer(Call.Login, new { id = nickname, secret = TestWorld.Secret, note = "Login" });
        chatter.token = (string)login["accessToken"]!;
        var join = new { type = "Public", address = "", port = 0, group = "basic", channelKey = channel };
        var welcome = await chatter.Answer(Call.JoinChannel, join);
        var feed = welcome["Feed"]!;
        (chatter.cursor, chatter.roster) = ((long)feed["Cursor"]!, (long)feed["Roster"]!);
        return chatter;
    }

    /// <summary>
    /// Asks for news until the end, and says a burst of lines, to the channel or to the receivers, from the first time given and
    /// then each gap after the last burst was answered: so the server, which counts from when it took them, takes each.
    /// </summary>
    public async Task Play(TimeSpan end, TimeSpan first, TimeSpan gap, Func<int, (string Text, string? To)[]> burst, Func<TimeSpan> now)
    {
        var (next, round) = (first, 0);
        while (now() < end)
        {
            if (now() >= next)
            {
                var said = await Task.WhenAll(burst(round++).Select(line => Post(Call.SendChat, Body(line))));
                Said += said.Count(status => status == HttpStatusCode.OK);
                Refused += said.Count(status => status != HttpStatusCode.OK);
                next = now() + gap;
            }

            using (var news = await Send(Call.PollChat, new { cursor, roster }))
            {
                if (news.IsSuccessStatusCode && JsonNode.Parse(await news.Content.ReadAsStringAsync()) is { } feed)
                    (cursor, roster) = ((long)feed["Cursor"]!, (long)feed["Roster"]!);
            }

            await Task.Delay(PollGap);
        }
    }

    public void Dispose() => http.Dispose();

    private static object Body((string Text, string? To) line) =>
        line.To is null ? new { text = line.Text } : new { text = line.Text, to = line.To };

    private async Task<JsonObject> Answer(Call call, object body)
    {
        using var response = await Send(call, body);
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    private async Task<HttpStatusCode> Post(Call call, object body)
    {
        using var response = await Send(call, body);
        return response.StatusCode;
    }

    /// <summary>As the game does, sends again a few times what a busy server asked to be sent again in a moment.</summary>
    private async Task<HttpResponseMessage> Send(Call call, object body)
    {
        for (var tries = 1; ; tries++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{call}")
            {
                Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8),
            };
            message.Headers.Authorization = token == "" ? null : new("Bearer", token);
            var response = await http.SendAsync(message);
            if (tries == BusyTries || response.Headers.RetryAfter?.Delta is not { } wait || wait > LongestWait)
                return response;
            response.Dispose();
            await Task.Delay(wait);
        }
    }
}
