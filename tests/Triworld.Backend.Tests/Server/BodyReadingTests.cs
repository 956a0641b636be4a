using System.Buffers;
using System.IO.Pipelines;
using Triworld.Server;

namespace Triworld.Backend.Tests;

/// <summary>Bodies read on a clock moved by hand, from a pipe that the test fills as the reads come.</summary>
public sealed class BodyReadingTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    [Fact]
    public async Task A_timer_that_fires_as_its_read_ends_does_not_cut_off_the_read_after_it()
    {
        var clock = new SteppedClock();
        var pipe = new Pipe();
        await pipe.Writer.WriteAsync("abc"u8.ToArray());
        var reader = new WatchedReader(
            pipe.Reader,
            before: number =>
            {
                // The rest comes only once a read after the cancelled one waits for it.
                if (number == 3)
                    Send(pipe.Writer, "def"u8, isLast: true);
            },
            after: number =>
            {
                // The first read's time runs out just as it ends, before its timer is let go.
                if (number == 1)
                    clock.Step(BodyReading.Silence);
            });

        var body = new MemoryStream();
        await BodyReading.Read(reader, bytes => body.Write(bytes.ToArray()), clock, Second, () => { }, CancellationToken.None);
        Assert.Equal("abcdef", System.Text.Encoding.ASCII.GetString(body.ToArray()));
    }

    [Theory]
    [InlineData(300, Request.MaxBodyLength, false)]
    [InlineData(1024, 20_000, false)]
    [InlineData(2500, 20_000, true)]
    [InlineData(20 * 1024, Request.MaxBodyLength, true)]
    public async Task A_body_comes_whole_within_seconds_or_at_the_pace_of_a_real_network_or_is_cut_off_within_a_second(
        int perSecond, int length, bool isWhole)
    {
        var clock = new SteppedClock();
        var pipe = new Pipe(new PipeOptions(pauseWriterThreshold: 0));
        var sent = 0;
        var reader = new WatchedReader(
            pipe.Reader,
            before: _ =>
            {
                if (sent == length)
                    return;
                clock.Step(Second);
                var chunk = Math.Min(perSecond, length - sent);
                sent += chunk;
                Send(pipe.Writer, new byte[chunk], isLast: sent == length);
            },
            after: _ => { });

        long received = 0;
        var lates = 0;
        var reading = BodyReading.Read(reader, bytes => received += bytes.Length, clock, Second, () => lates++, CancellationToken.None);
        if (isWhole)
        {
            await reading;
            Assert.Equal(length, received);
        }
        else
        {
            var refusal = await Assert.ThrowsAsync<RefusalException>(() => reading);
            Assert.Equal((408, "The request's body comes too slowly."), (refusal.Reply.Status, refusal.Reply.Message));
            Assert.InRange(clock.Elapsed, BodyReading.Grace, BodyReading.Grace + Second);
        }
        Assert.Equal(1, lates);
    }

    private static void Send(PipeWriter writer, ReadOnlySpan<byte> bytes, bool isLast)
    {
        writer.Write(bytes);
        writer.FlushAsync().AsTask().GetAwaiter().GetResult();
        if (isLast)
            writer.Complete();
    }

    /// <summary>A pipe's reader that tells the test of each read, by its number from 1, as it starts and as it ends.</summary>
    private sealed class WatchedReader(PipeReader inner, Action<int> before, Action<int> after) : PipeReader
    {
        private int reads;

        public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var number = ++reads;
            before(number);
            var result = await inner.ReadAsync(cancellationToken);
            after(number);
            return result;
        }

        public override bool TryRead(out ReadResult result) => inner.TryRead(out result);

        public override void AdvanceTo(SequencePosition consumed) => inner.AdvanceTo(consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => inner.AdvanceTo(consumed, examined);

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);
    }
}
