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
/// the server's memory has no room for waits on disk, and once that is full the room is shared out by address.
/// </summary>
/// <param name="room">The room for bodies; by default the server's, which waits on disk in that folder.</param>
internal sealed class BodyShare(BodyRoom room)
{
    /// <summary>What Kestrel reads of a connection ahead of the server: enough for the headers, far less than a long body.</summary>
    public const int BufferedBytes = 16 * 1024;

    /// <summary>How long a body may take to come whole before it must take a place on the way.</summary>
    private static readonly TimeSpan AtOnce = TimeSpan.FromSeconds(1);

    /// <summary>How long a refusal has to reach its client before its connection is closed.</summary>
    private static readonly TimeSpan Answering = TimeSpan.FromSeconds(1);

    private readonly TimeProvider time = TimeProvider.System;

    /// <summary>
    /// Hands the request on with its body whole, as a stream that is read only when the store's turn comes: until then the body
    /// stays where it came to, and counted.
    /// </summary>
    public async Task ReadFirst(HttpContext http, RequestDelegate next)
    {
        // A body of unknown length may be as long as any.
        var length = http.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false ? 0 : http.Request.ContentLength ?? Request.MaxBodyLength;
        var address = FairShare.AddressOf(http.Connection.RemoteIpAddress);
        var reader = http.Request.BodyReader;
        using var held = new HeldBody(room, address, reader.CancelPendingRead);
        if (await ReadWhole() is { } refusal)
        {
            // What it held goes before its answer, which may take a moment to reach its client.
            held.Dispose();
            await Refuse(http, refusal);
        }
        else
        {
            await next(http);
        }

        async Task<Reply?> ReadWhole()
        {
            var hasPlace = false;
            try
            {
                if (length > Request.MaxBodyLength)
                    return Reply.Failure(StatusCodes.Status413PayloadTooLarge, $"The request's body is longer than {Request.MaxBodyLength} bytes.");
                if (length == 0)
                {
                    http.Request.Body = Stream.Null;
                    return null;
                }
                if (length <= BufferedBytes && await BodyReading.ComesWithin(AtOnce, reader, length, time, http.RequestAborted))
                {
                    // Kestrel holds it already, so it costs no more than its copy; and no more than Kestrel holds of each connection.
                    var body = new MemoryStream((int)length);
                    await BodyReading.Read(reader, bytes => Write(body, bytes), time, AtOnce, () => { }, http.RequestAborted);
                    body.Position = 0;
                    http.Request.Body = body;
                    return null;
                }

                // A short body that waited for its place has had its moment; a long one has its moment still.
                var late = length <= BufferedBytes ? TimeSpan.Zero : AtOnce;
                await BodyReading.Read(reader, held.Take, time, late, () => hasPlace = room.TakePlace(address), http.RequestAborted);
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
                    room.LeavePlace(address);
            }
        }
    }

    private static void Write(MemoryStream body, ReadOnlySequence<byte> bytes)
    {
        foreach (var segment in bytes)
            body.Write(segment.Span);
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
