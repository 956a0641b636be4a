using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Http;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// Reads a body at the pace of a real network or not at all: it must come whole within a few seconds or else keep coming fast,
/// and never fall silent for long, so that a body sent slowly on purpose is cut off in seconds and not in minutes.
/// </summary>
internal static class BodyReading
{
    /// <summary>The pace below which a body that has not come whole within <see cref="Grace"/> is cut off, on average from its start.</summary>
    public const int BytesPerSecond = 16 * 1024;

    /// <summary>How long any body may take, however slowly it comes, before it must keep the pace.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    /// <summary>How long a body may be silent before it is cut off.</summary>
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(5);

    /// <summary>Whether a short body comes whole within the time, as the game's do; looks without taking any of it.</summary>
    public static async Task<bool> ComesWithin(TimeSpan time, PipeReader reader, long length, TimeProvider clock, CancellationToken cancel)
    {
        var result = await Within(time, clock, reader, () => reader.ReadAtLeastAsync((int)length, cancel));
        reader.AdvanceTo(result.Buffer.Start);
        return result.IsCompleted || result.Buffer.Length >= length;
    }

    /// <summary>Hands each part of the body on as it comes, until it is whole.</summary>
    /// <param name="late">Once the body has not come whole within this time, <paramref name="lateBy"/> is called, once.</param>
    /// <param name="lateBy">Takes what a body that comes late needs, or refuses it by throwing.</param>
    /// <exception cref="RefusalException">408 when the body fell silent or came too slowly; or what <paramref name="take"/> or <paramref name="lateBy"/> threw.</exception>
    public static async Task Read(
        PipeReader reader, Action<ReadOnlySequence<byte>> take, TimeProvider clock, TimeSpan late, Action lateBy, CancellationToken cancel)
    {
        var started = clock.GetTimestamp();
        var heard = started;
        var isLate = false;
        long received = 0;
        while (true)
        {
            var wait = Silence - clock.GetElapsedTime(heard);
            if (!isLate)
                wait = TimeSpan.FromTicks(Math.Min(wait.Ticks, (late - clock.GetElapsedTime(started)).Ticks));
            var result = await Within(wait, clock, reader, () => reader.ReadAsync(cancel));
            take(result.Buffer);
            received += result.Buffer.Length;
            if (!result.Buffer.IsEmpty)
                heard = clock.GetTimestamp();
            reader.AdvanceTo(result.Buffer.End);
            if (result.IsCompleted)
                return;

            // A read ends early when its time is up, or when a timer fired as the read before it ended: the clock decides.
            var taken = clock.GetElapsedTime(started);
            if (!isLate && taken >= late)
            {
                isLate = true;
                lateBy();
            }
            if (clock.GetElapsedTime(heard) >= Silence)
                throw new RefusalException(StatusCodes.Status408RequestTimeout, "The request's body stopped coming.");
            if (taken > Grace && received < BytesPerSecond * taken.TotalSeconds)
                throw new RefusalException(StatusCodes.Status408RequestTimeout, "The request's body comes too slowly.");
        }
    }

    /// <summary>A read that ends as cancelled once the time has passed, leaving the reader fit for the next.</summary>
    private static async Task<ReadResult> Within(TimeSpan time, TimeProvider clock, PipeReader reader, Func<ValueTask<ReadResult>> read)
    {
        using var timer = new CancellationTokenSource(time < TimeSpan.Zero ? TimeSpan.Zero : time, clock);
        using var cancelling = timer.Token.Register(reader.CancelPendingRead);
        return await read();
    }
}
