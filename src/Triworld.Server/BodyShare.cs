using System.IO.Pipelines;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// Reads each request's body whole before the request takes its place in its player's share, and bounds what the server holds of
/// the bodies not yet handled, per address and in all. A long body, or a short one that does not come whole at once as the game's
/// do, takes one of the few places of its address for bodies on their way, and must keep coming: one that is silent for a few
/// seconds is cut off. What an address sends beyond its share is refused at once and its connection closed, so that its bytes wait
/// in the network and the other games behind the address keep their connections.
/// </summary>
internal sealed class BodyShare
{
    /// <summary>What Kestrel reads of a connection ahead of the server: enough for the headers, far less than a long body.</summary>
    public const int BufferedBytes = 16 * 1024;

    /// <summary>Bodies of one address on their way at once; a game sends one at a time, and a long one rarely.</summary>
    private const int ArrivingPerAddress = 4;

    private const long BytesPerAddress = ArrivingPerAddress * Request.MaxBodyLength;

    /// <summary>Bodies held in all: a hundred and twenty-eight of the longest, far below what the store and the players need.</summary>
    private const long BytesInAll = 128L * Request.MaxBodyLength;

    /// <summary>How long a short body may take to come whole before it too must take a place on the way.</summary>
    private static readonly TimeSpan AtOnce = TimeSpan.FromSeconds(1);

    /// <summary>How long a body may be silent before it is cut off.</summary>
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(5);

    /// <summary>How long a refusal has to reach its client before its connection is closed.</summary>
    private static readonly TimeSpan Answering = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private readonly Dictionary<string, (int Arriving, long Bytes)> addresses = [];
    private long bytesInAll;

    public async Task ReadFirst(HttpContext http, RequestDelegate next)
    {
        // A body of unknown length may be as long as any.
        var length = http.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false ? 0 : http.Request.ContentLength ?? Request.MaxBodyLength;
        var address = FairShare.AddressOf(http.Connection.RemoteIpAddress);
        var isShared = false;
        try
        {
            if (await ReadWhole() is { } refusal)
                await Refuse(http, refusal);
            else
                await next(http);
        }
        finally
        {
            if (isShared)
                Give(address, length);
        }

        async Task<Reply?> ReadWhole()
        {
            try
            {
                if (length > Request.MaxBodyLength)
                    return Reply.Failure(StatusCodes.Status413PayloadTooLarge, $"The request's body is longer than {Request.MaxBodyLength} bytes.");
                if (length == 0)
                    return null;
                if (length > BufferedBytes || !await ComesAtOnce(http, length))
                {
                    if (Take(address, length) is { } refusal)
                        return refusal;
                    isShared = true;
                }

                try
                {
                    var body = new MemoryStream((int)length);
                    await Read(http, body);
                    body.Position = 0;
                    http.Request.Body = body;
                    return null;
                }
                finally
                {
                    if (isShared)
                        Arrived(address);
                }
            }
            catch (BadHttpRequestException error)
            {
                return Reply.Failure(error.StatusCode, error.Message);
            }
            catch (OperationCanceledException) when (!http.RequestAborted.IsCancellationRequested)
            {
                return Reply.Failure(StatusCodes.Status408RequestTimeout, "The request's body stopped coming.");
            }
        }
    }

    /// <summary>Whether a short body comes whole at once, as the game's do; looks without taking any of it.</summary>
    private static async Task<bool> ComesAtOnce(HttpContext http, long length)
    {
        var reader = http.Request.BodyReader;
        var result = await Within(AtOnce, reader, () => reader.ReadAtLeastAsync((int)length, http.RequestAborted));
        reader.AdvanceTo(result.Buffer.Start);
        return result.IsCompleted || result.Buffer.Length >= length;
    }

    /// <summary>Copies the body, cut off when no byte comes for a while.</summary>
    /// <exception cref="OperationCanceledException">The body was silent.</exception>
    private static async Task Read(HttpContext http, MemoryStream body)
    {
        var reader = http.Request.BodyReader;
        while (true)
        {
            var result = await Within(Silence, reader, () => reader.ReadAsync(http.RequestAborted));
            if (result.IsCanceled && result.Buffer.IsEmpty)
                throw new OperationCanceledException();
            foreach (var segment in result.Buffer)
                body.Write(segment.Span);
            reader.AdvanceTo(result.Buffer.End);
            if (result.IsCompleted)
                return;
        }
    }

    /// <summary>A read that ends as cancelled once the time has passed, leaving the reader fit for the next.</summary>
    private static async Task<ReadResult> Within(TimeSpan time, PipeReader reader, Func<ValueTask<ReadResult>> read)
    {
        using var timer = new CancellationTokenSource(time);
        using var cancelling = timer.Token.Register(reader.CancelPendingRead);
        return await read();
    }

    /// <summary>Takes a place on the way and the bytes of a body; or the refusal, when its address or the server has no room.</summary>
    private Reply? Take(string address, long length)
    {
        lock (gate)
        {
            var (arriving, bytes) = addresses.GetValueOrDefault(address);
            if (arriving >= ArrivingPerAddress || bytes + length > BytesPerAddress)
                return Reply.Failure(StatusCodes.Status429TooManyRequests, "Too many requests. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
            if (bytesInAll + length > BytesInAll)
                return Reply.Failure(StatusCodes.Status503ServiceUnavailable, "The server is busy. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
            addresses[address] = (arriving + 1, bytes + length);
            bytesInAll += length;
            return null;
        }
    }

    private void Arrived(string address)
    {
        lock (gate)
        {
            var (arriving, bytes) = addresses[address];
            addresses[address] = (arriving - 1, bytes);
        }
    }

    private void Give(string address, long length)
    {
        lock (gate)
        {
            var (arriving, bytes) = addresses[address];
            if (arriving == 0 && bytes == length)
                addresses.Remove(address);
            else
                addresses[address] = (arriving, bytes - length);
            bytesInAll -= length;
        }
    }

    /// <summary>
    /// Answers, and closes the connection once the answer has had a moment to reach the client, so that the rest of the body is
    /// never read and the connection is soon free for another game behind the address.
    /// </summary>
    private static async Task Refuse(HttpContext http, Reply reply)
    {
        if (reply.RetryAfter is { } wait)
            FairShare.TellRetryAfter(http.Response, wait);
        http.Response.Headers.Connection = "close";
        await ServiceHost.Answer(reply).ExecuteAsync(http);
        await http.Response.CompleteAsync();
        await Task.Delay(Answering);
        http.Abort();
    }
}
