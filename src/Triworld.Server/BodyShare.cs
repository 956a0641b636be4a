using System.Buffers;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// Reads each request's body whole before the request takes its place in its player's share, and bounds what the server holds of
/// the bodies not yet handled, per address and in all, by what has come of them. A body that does not come whole at once as the
/// game's do takes one of the few places of its address for bodies on their way, and must keep the pace of a real network: one
/// that comes slowly or falls silent is cut off within seconds. What an address sends beyond its share is refused at once and its
/// connection closed, so that its bytes wait in the network and the other games behind the address keep their connections; what
/// the server's memory has no room for waits on disk.
/// </summary>
internal sealed class BodyShare
{
    /// <summary>What Kestrel reads of a connection ahead of the server: enough for the headers, far less than a long body.</summary>
    public const int BufferedBytes = 16 * 1024;

    /// <summary>Bodies of one address on their way at once; a game sends one at a time, and a long one rarely.</summary>
    private const int ArrivingPerAddress = 4;

    private const long BytesPerAddress = ArrivingPerAddress * Request.MaxBodyLength;

    /// <summary>Bodies held in memory in all: a hundred and twenty-eight of the longest, far below what the store and the players need.</summary>
    public const long BytesInMemory = 128L * Request.MaxBodyLength;

    /// <summary>Bodies held on disk in all, once the memory for them is taken.</summary>
    private const long BytesOnDisk = 16 * BytesInMemory;

    /// <summary>How long a body may take to come whole before it must take a place on the way.</summary>
    private static readonly TimeSpan AtOnce = TimeSpan.FromSeconds(1);

    /// <summary>How long a refusal has to reach its client before its connection is closed.</summary>
    private static readonly TimeSpan Answering = TimeSpan.FromSeconds(1);

    private readonly TimeProvider time = TimeProvider.System;
    private readonly Lock gate = new();
    private readonly Dictionary<string, (int Arriving, long Bytes)> addresses = [];
    private long bytesInMemory;
    private long bytesOnDisk;

    public async Task ReadFirst(HttpContext http, RequestDelegate next)
    {
        // A body of unknown length may be as long as any.
        var length = http.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false ? 0 : http.Request.ContentLength ?? Request.MaxBodyLength;
        var address = FairShare.AddressOf(http.Connection.RemoteIpAddress);
        using var held = new HeldBody(this, address);
        if (await ReadWhole() is { } refusal)
            await Refuse(http, refusal);
        else
            await next(http);

        async Task<Reply?> ReadWhole()
        {
            var hasPlace = false;
            try
            {
                if (length > Request.MaxBodyLength)
                    return Reply.Failure(StatusCodes.Status413PayloadTooLarge, $"The request's body is longer than {Request.MaxBodyLength} bytes.");
                if (length == 0)
                    return null;
                var reader = http.Request.BodyReader;
                if (length <= BufferedBytes && await BodyReading.ComesWithin(AtOnce, reader, length, time, http.RequestAborted))
                {
                    // Kestrel holds it already, so it costs no more than its copy.
                    var body = new MemoryStream((int)length);
                    await BodyReading.Read(reader, bytes => Write(body, bytes), time, AtOnce, () => { }, http.RequestAborted);
                    body.Position = 0;
                    http.Request.Body = body;
                    return null;
                }

                // A short body that waited for its place has had its moment; a long one has its moment still.
                var late = length <= BufferedBytes ? TimeSpan.Zero : AtOnce;
                await BodyReading.Read(reader, held.Take, time, late, () => hasPlace = TakePlace(address), http.RequestAborted);
                http.Request.Body = held.Whole;
                return null;
            }
            catch (BadHttpRequestException error)
            {
                return Reply.Failure(error.StatusCode, error.Message);
            }
            catch (RefusalException refusal)
            {
                return refusal.Reply;
            }
            finally
            {
                if (hasPlace)
                    LeavePlace(address);
            }
        }
    }

    /// <summary>Counts more bytes of a body of the address, in memory unless asked for disk.</summary>
    /// <returns>False when memory was asked for and the server has none left for bodies; nothing is counted then.</returns>
    /// <exception cref="RefusalException">The address has no room for more, or the server none even on disk.</exception>
    public bool Hold(string address, long bytes, bool inMemory)
    {
        lock (gate)
        {
            var (arriving, held) = addresses.GetValueOrDefault(address);
            if (held + bytes > BytesPerAddress)
                throw new RefusalException(StatusCodes.Status429TooManyRequests, "Too many requests. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
            if (inMemory && bytesInMemory + bytes > BytesInMemory)
                return false;
            if (!inMemory && bytesOnDisk + bytes > BytesOnDisk)
                throw new RefusalException(StatusCodes.Status503ServiceUnavailable, "The server is busy. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
            addresses[address] = (arriving, held + bytes);
            if (inMemory)
                bytesInMemory += bytes;
            else
                bytesOnDisk += bytes;
            return true;
        }
    }

    public void Give(string address, long bytes, bool inMemory)
    {
        lock (gate)
        {
            var (arriving, held) = addresses[address];
            Set(address, arriving, held - bytes);
            if (inMemory)
                bytesInMemory -= bytes;
            else
                bytesOnDisk -= bytes;
        }
    }

    private static void Write(MemoryStream body, ReadOnlySequence<byte> bytes)
    {
        foreach (var segment in bytes)
            body.Write(segment.Span);
    }

    /// <summary>Takes one of the address's places on the way; returns true, as it has taken one.</summary>
    /// <exception cref="RefusalException">Its places are taken.</exception>
    private bool TakePlace(string address)
    {
        lock (gate)
        {
            var (arriving, held) = addresses.GetValueOrDefault(address);
            if (arriving >= ArrivingPerAddress)
                throw new RefusalException(StatusCodes.Status429TooManyRequests, "Too many requests. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
            addresses[address] = (arriving + 1, held);
            return true;
        }
    }

    private void LeavePlace(string address)
    {
        lock (gate)
        {
            var (arriving, held) = addresses[address];
            Set(address, arriving - 1, held);
        }
    }

    private void Set(string address, int arriving, long held)
    {
        if (arriving == 0 && held == 0)
            addresses.Remove(address);
        else
            addresses[address] = (arriving, held);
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
