using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>
/// Reaches a server over HTTP. A heartbeat watches the server: while it does not answer, requests fail at once in place of
/// holding up the game, and the first answered beat ends that.
/// </summary>
public sealed class HttpTransport : ITransport
{
    /// <summary>
    /// How long an idle connection is kept for the next call: less than the server's 15 s, so that the game never sends on one
    /// that the server is closing at that moment, which would come back with no answer.
    /// </summary>
    public static readonly TimeSpan IdleConnectionKept = TimeSpan.FromSeconds(10);

    public const string CallPath = "calls";
    public const string HealthPath = "health";
    public const string SequenceHeader = "Triworld-Sequence";

    private const int MaxAnswerBytes = 32 * 1024 * 1024;
    private const int TooManyRequests = 429;
    private const int Busy = 503;
    private const int TriesWhenBusy = 4;

    /// <summary>A longer wait than this is no moment's rush, such as the sign-ups of an address in an hour: the player is told.</summary>
    private static readonly TimeSpan LongestPause = Reply.LongestBusyWait;

    /// <summary>How long to wait on a busy answer of something in front of the server that does not say how long.</summary>
    private static readonly TimeSpan UnsaidPause = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan BeatInterval = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan BeatTimeout = TimeSpan.FromSeconds(3);

    private readonly HttpClient http;
    private readonly CancellationTokenSource closing = new();
    private Task posted = Task.CompletedTask;
    private volatile bool isReachable = true;

    /// <param name="address">The server's address.</param>
    /// <param name="from">One of this machine's own addresses to connect from, where it has several; the server counts its limits per address.</param>
    public HttpTransport(Uri address, IPAddress? from = null)
    {
        if (address.Scheme is not ("http" or "https"))
            throw new ArgumentException("The service's address must begin with http:// or https://.", nameof(address));
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionIdleTimeout = IdleConnectionKept };
        if (from is not null)
            handler.ConnectCallback = (context, cancel) => ConnectFrom(from, context.DnsEndPoint, cancel);
        http = new HttpClient(handler)
        {
            BaseAddress = new Uri(address.AbsoluteUri.TrimEnd('/') + "/"),
            Timeout = TimeSpan.FromSeconds(15),
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
        _ = Task.Run(Beat);
    }

    public bool IsReachable => isReachable;

    /// <summary>
    /// A request that the server turned away for a moment, because it came too often or the server was busy, is sent again once
    /// that moment has passed, a few times.
    /// </summary>
    public Reply Send(Request request)
    {
        for (var tries = 1; ; tries++)
        {
            var (reply, wait) = SendOnce(request);
            if (reply.Status is not (TooManyRequests or Busy) || wait is not { } pause || pause > LongestPause || tries == TriesWhenBusy
                || closing.Token.WaitHandle.WaitOne(pause < TimeSpan.Zero ? TimeSpan.Zero : pause))
            {
                return reply;
            }
        }
    }

    public void Post(Call call, Action exchange) => posted = posted.ContinueWith(
        _ => exchange(), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);

    public void Drain() => posted.Wait();

    public void Dispose()
    {
        isReachable = false;
        closing.Cancel();
        http.Dispose();
    }

    /// <summary>The body that carries a reply over HTTP.</summary>
    public static string BodyOf(Reply reply) => reply.IsSuccess ? reply.Text : Wire.Write(new Refusal(reply.ErrorCode, reply.Message));

    /// <summary>The reply, and how long the server asked to wait before the request is tried again, if it asked.</summary>
    private (Reply Reply, TimeSpan? RetryAfter) SendOnce(Request request)
    {
        if (!isReachable)
            return (Reply.NoAnswer, null);

        using var message = new HttpRequestMessage(HttpMethod.Post, $"{CallPath}/{request.Call}");
        message.Content = new StringContent(request.Body, Encoding.UTF8, "application/json");
        message.Headers.Add(SequenceHeader, request.Sequence.ToString(CultureInfo.InvariantCulture));
        if (request.Token is not null)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", request.Token);

        try
        {
            using var response = http.Send(message);
            using var reader = new StreamReader(response.Content.ReadAsStream());
            var retryAfter = response.Headers.RetryAfter is { } after ? after.Delta ?? after.Date - DateTimeOffset.UtcNow : null;
            var reply = Read((int)response.StatusCode, reader.ReadToEnd(), retryAfter);
            return (reply, reply.RetryAfter);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or IOException or JsonException)
        {
            isReachable = false;
            return (Reply.NoAnswer, null);
        }
    }

    private static async ValueTask<Stream> ConnectFrom(IPAddress from, DnsEndPoint to, CancellationToken cancel)
    {
        var socket = new Socket(from.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(to, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Throws for what is not the service's own answer, such as the error page of a proxy in front of it; but a proxy's 429 or
    /// 503 is a busy answer whatever its body, as the service's own is.
    /// </summary>
    /// <param name="retryAfter">How long the server asked to wait, which a refusal keeps: time lifts it.</param>
    private static Reply Read(int status, string body, TimeSpan? retryAfter)
    {
        if (status == 200)
        {
            using var json = JsonDocument.Parse(body);
            return json.RootElement.ValueKind == JsonValueKind.Object ? Reply.Success(body) : throw NoServiceAnswer();
        }
        if (status >= 400 && RefusalIn(body) is { ErrorCode: not null, Message: not null } refusal)
            return Reply.Failure(status, refusal.Message, refusal.ErrorCode, retryAfter);
        return status is TooManyRequests or Busy
            ? Reply.Failure(status, "The server is busy. Try again in a moment.", retryAfter: retryAfter ?? UnsaidPause)
            : throw NoServiceAnswer();
    }

    private static Refusal? RefusalIn(string body)
    {
        try
        {
            return JsonSerializer.Deserialize<Refusal>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonException NoServiceAnswer() => new("This is no answer of the game service.");

    private async Task Beat()
    {
        try
        {
            while (true)
            {
                isReachable = await Answers();
                if (!isReachable)
                    http.CancelPendingRequests();
                await Task.Delay(BeatInterval, closing.Token);
            }
        }
        catch (Exception) when (closing.IsCancellationRequested)
        {
            isReachable = false;
        }
    }

    private async Task<bool> Answers()
    {
        using var timeout = new CancellationTokenSource(BeatTimeout);
        try
        {
            using var response = await http.GetAsync(HealthPath, timeout.Token);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }

    private sealed record Refusal(string? ErrorCode, string? Message);
}
