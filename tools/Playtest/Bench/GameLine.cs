using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>
/// One game's line to the server, as <see cref="HttpTransport"/> makes it, but waiting on no thread: from an address of its own
/// on loopback, calls one at a time with a rising sequence and the access token, a refusal for a moment sent again as the game
/// does, and a heartbeat of its own each second.
/// </summary>
internal sealed class GameLine : IDisposable
{
    private const int TooManyRequests = 429;
    private const int TriesWhenBusy = 4;

    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan BeatInterval = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan BeatTimeout = TimeSpan.FromSeconds(3);

    private readonly HttpClient http;
    private readonly Func<CallTally> tally;
    private long sequence;

    public GameLine(Uri server, IPAddress home, Func<CallTally> tally)
    {
        this.tally = tally;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            PooledConnectionIdleTimeout = HttpTransport.IdleConnectionKept,
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(home, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        http = new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(15) };
    }

    /// <summary>Set by a sign-in, and carried by every later call.</summary>
    public string? Token { get; set; }

    /// <summary>A new client of the game, as after a start, counts its requests from the beginning.</summary>
    public void Restart() => (Token, sequence) = (null, 0);

    /// <summary>
    /// The status and the body of the answer; 0 when none came. Each call counts in the tally once, with its whole time, and as a
    /// failure unless answered 200 or with the refusal that the game takes in its stride here.
    /// </summary>
    public async Task<(int Status, string Text)> Send(Call call, string body, CancellationToken stop, int? expected = null)
    {
        var start = Stopwatch.GetTimestamp();
        for (var tries = 1; ; tries++)
        {
            var (status, text, wait, lost) = await SendOnce(call, body, stop);
            if (status == TooManyRequests && wait is { } pause && pause <= LongestPause && tries < TriesWhenBusy)
            {
                tally().Wait();
                await Task.Delay(pause < TimeSpan.Zero ? TimeSpan.Zero : pause, stop);
                continue;
            }

            var kind = call.ToString();
            if (status != 0)
                tally().Add(kind, Stopwatch.GetElapsedTime(start));
            if (status != 200 && status != expected)
                tally().Fail(kind, status == 0 ? $"no answer ({lost})" : status.ToString(CultureInfo.InvariantCulture));
            return (status, text);
        }
    }

    /// <summary>Asks for the server's health each second until stopped, as the game's heartbeat does beside its calls.</summary>
    public async Task Beat(CancellationToken stop)
    {
        try
        {
            await BeatUntil(stop);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    public void Dispose() => http.Dispose();

    private async Task BeatUntil(CancellationToken stop)
    {
        while (true)
        {
            var start = Stopwatch.GetTimestamp();
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
            timeout.CancelAfter(BeatTimeout);
            try
            {
                using var response = await http.GetAsync(HttpTransport.HealthPath, timeout.Token);
                tally().Add(CallTally.Health, Stopwatch.GetElapsedTime(start));
                if (!response.IsSuccessStatusCode)
                    tally().Fail(CallTally.Health, ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
            {
                stop.ThrowIfCancellationRequested();
                tally().Fail(CallTally.Health, $"no answer ({Lost(error)})");
            }

            await Task.Delay(BeatInterval, stop);
        }
    }

    /// <summary>The answer, how long the server asked to wait before the request is tried again, and what came in place of an answer.</summary>
    private async Task<(int Status, string Text, TimeSpan? RetryAfter, string? Lost)> SendOnce(Call call, string body, CancellationToken stop)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{call}");
        message.Content = new StringContent(body, Encoding.UTF8, "application/json");
        message.Headers.Add(HttpTransport.SequenceHeader, (++sequence).ToString(CultureInfo.InvariantCulture));
        if (Token is not null)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        try
        {
            using var response = await http.SendAsync(message, stop);
            var text = await response.Content.ReadAsStringAsync(stop);
            var retryAfter = response.Headers.RetryAfter is { } after ? after.Delta ?? after.Date - DateTimeOffset.UtcNow : null;
            return ((int)response.StatusCode, text, retryAfter, null);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
            // Once stopped, the call is no failure: the game is gone.
            stop.ThrowIfCancellationRequested();
            return (0, "", null, Lost(error));
        }
    }

    private static string Lost(Exception error) => error is OperationCanceledException ? "timed out" : error.GetBaseException().GetType().Name;
}
