using System.Runtime.ExceptionServices;

namespace Triworld.Server;

/// <summary>
/// The store's turn. Reads run side by side, as many at once as there are processors, and wait for no write. Writes, which the
/// store takes one turn at a time, go in the order in which they came, but each player's are due no sooner than its share of the store
/// allows: one who has lately sent more to be written than <see cref="ShareBytesPerSecond"/>, beyond a burst, has its writes wait
/// behind those of the others that come in the meantime. So one who saves large rows without a pause waits behind its own saves and not in
/// front of the others'. Each player's own writes keep their order, and waiting holds no thread. The writes that wait while a turn
/// is taken have the next turn together, in that order, and each is answered once the whole turn is done.
/// </summary>
/// <param name="together">Runs the writes of one turn, in the order given, and returns once all of them are stored; by default one after another.</param>
public sealed class StoreTurn(TimeProvider? clock = null, Action<IReadOnlyList<Action>>? together = null)
{
    /// <summary>
    /// What one player may have written in a second, in characters of its requests and counting each commit as a page, before its
    /// writes yield to the others'. A game saves a few kilobytes a few times a second.
    /// </summary>
    public const int ShareBytesPerSecond = 256 * 1024;

    /// <summary>What a write costs beyond the length of its request, for its commit: about a page of the file.</summary>
    public const int CommitCost = 4096;

    /// <summary>What a player may send at once beyond its share before its writes yield, such as a save with its score and a line of chat.</summary>
    public const int BurstBytes = 64 * 1024;

    /// <summary>
    /// The most writes, and the most characters of their requests, that one turn takes together, so that the first of them
    /// waits for the others no longer than a few of its own would take.
    /// </summary>
    private const int MostInTurn = 64, MostCharactersInTurn = 256 * 1024;

    /// <summary>The furthest that a player's writes are put off, so that even the heaviest gets its turn.</summary>
    private static readonly TimeSpan MostPutOff = TimeSpan.FromSeconds(5);

    private readonly TimeProvider time = clock ?? TimeProvider.System;
    private readonly Action<IReadOnlyList<Action>> runTogether = together ?? (writes => writes.ToList().ForEach(write => write()));
    private readonly SemaphoreSlim reading = new(Environment.ProcessorCount);
    private readonly Lock gate = new();

    /// <summary>For each player, the time by which its share has paid for what it has sent to be written.</summary>
    private readonly Dictionary<string, long> paidUp = [];

    /// <summary>The writes that wait, by the time at which each is due and then in the order in which they came.</summary>
    private readonly PriorityQueue<Write, (long Due, long Order)> waiting = new();

    private bool isWriting;
    private long arrivals;
    private long nextSweep;

    /// <summary>Runs the work when its turn comes, and returns once the turn is done.</summary>
    /// <param name="player">Whose share a write takes.</param>
    /// <param name="length">How long the write's request is, in characters.</param>
    public async Task<T> Take<T>(bool writes, string player, int length, Func<T> work)
    {
        if (!writes)
        {
            await reading.WaitAsync();
            try
            {
                return work();
            }
            finally
            {
                reading.Release();
            }
        }

        T result = default!;
        var write = new Write(length, () => result = work());
        if (await Enter(player, write) is { } turn)
            Run(turn);
        write.Failure?.Throw();
        return result;
    }

    /// <summary>The turn, when this write leads it; none when the write was run in another's.</summary>
    private Task<List<Write>?> Enter(string player, Write write)
    {
        lock (gate)
        {
            var now = time.GetTimestamp();
            var burst = Ticks(BurstBytes);
            var paid = Math.Max(now, paidUp.GetValueOrDefault(player)) + Ticks(write.Length + CommitCost);
            paidUp[player] = paid = Math.Min(paid, now + burst + Ticks(MostPutOff));
            var due = Math.Max(now, paid - burst);
            if (!isWriting)
            {
                isWriting = true;
                return Task.FromResult<List<Write>?>([write]);
            }

            waiting.Enqueue(write, (due, arrivals++));
            return write.Turn.Task;
        }
    }

    /// <summary>Runs the turn's writes together, then answers them and hands the turn on.</summary>
    private void Run(List<Write> turn)
    {
        try
        {
            runTogether([.. turn.Select(write => (Action)write.Run)]);
        }
        catch (Exception error)
        {
            foreach (var write in turn)
                write.Failure ??= ExceptionDispatchInfo.Capture(error);
        }
        finally
        {
            foreach (var other in turn.Skip(1))
                other.Turn.SetResult(null);
            Leave();
        }
    }

    private void Leave()
    {
        lock (gate)
        {
            Sweep();

            // The writes that are due share the turn. One that its player's share has put off takes a turn of its own, so that
            // it holds up no other player's write beside it.
            var turn = new List<Write>();
            var (characters, dueBy) = (0, time.GetTimestamp());
            while (turn.Count < MostInTurn && waiting.TryPeek(out var next, out var order)
                && (turn.Count == 0 || (order.Due <= dueBy && characters + next.Length <= MostCharactersInTurn)))
            {
                turn.Add(waiting.Dequeue());
                characters += next.Length;
                dueBy = Math.Max(dueBy, order.Due);
            }

            if (turn.Count > 0)
                turn[0].Turn.SetResult(turn);
            else
                isWriting = false;
        }
    }

    /// <summary>Now and then lets go of the players who are owed no wait, so that the memory stays small.</summary>
    private void Sweep()
    {
        var now = time.GetTimestamp();
        if (now < nextSweep)
            return;
        nextSweep = now + Ticks(MostPutOff);
        foreach (var (player, _) in paidUp.Where(share => share.Value <= now).ToList())
            paidUp.Remove(player);
    }

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * time.TimestampFrequency);

    /// <summary>How long a player's share takes to pay for so much written.</summary>
    private long Ticks(int bytes) => (long)((double)bytes / ShareBytesPerSecond * time.TimestampFrequency);

    /// <summary>A write that waits for its turn.</summary>
    private sealed class Write(int length, Action work)
    {
        public int Length { get; } = length;

        /// <summary>What the work threw when it last ran.</summary>
        public ExceptionDispatchInfo? Failure { get; set; }

        /// <summary>Given the turn's writes when this one leads it; none once another has run it with the others of its turn.</summary>
        public TaskCompletionSource<List<Write>?> Turn { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The turn may run a write again, when the store could not keep what it did together with the others.</summary>
        public void Run()
        {
            Failure = null;
            try
            {
                work();
            }
            catch (Exception error)
            {
                Failure = ExceptionDispatchInfo.Capture(error);
            }
        }
    }
}
