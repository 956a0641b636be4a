namespace Triworld.Backend;

/// <summary>
/// What writes do in memory beside the store. A write may run twice, for a group's transaction that is undone runs its writes
/// again alone: so what a write changes in memory is undone with its transaction, and what it tells outside waits until its
/// answer stands. A refusal is an answer: what a refused write counted stays counted, as its store work is undone.
/// </summary>
internal sealed partial class Database
{
    /// <summary>Of the write transaction in hand, seen only by the thread that holds the writing lock.</summary>
    private Aftermath? aftermath;

    /// <summary>
    /// Undoes what the write has just changed in memory should its transaction be undone, before the write runs again or is told
    /// its failure. Later writes of its group see the change meanwhile, as though each ran after it alone. Outside a write it does
    /// nothing.
    /// </summary>
    public void OnUndone(Action undo) => InWrite?.Undos.Add(undo);

    /// <summary>
    /// Does the work once the write's answer stands: its transaction committed, or undone for a refusal. It is dropped when the
    /// transaction is undone, and the write run again asks for it again. Outside a write it is done at once. It runs outside the
    /// transaction, so it asks nothing of the store.
    /// </summary>
    public void OnceAnswered(Action work)
    {
        if (InWrite is { } log)
            log.Answered.Add(work);
        else
            work();
    }

    private Aftermath? InWrite => writing.IsHeldByCurrentThread ? aftermath : null;

    /// <summary>Runs a write's work with an aftermath of its own, which stands or is undone with its transaction.</summary>
    private T WithAftermath<T>(Func<T> work)
    {
        var log = aftermath = new Aftermath();
        T result;
        try
        {
            result = work();
        }
        catch (Exception error)
        {
            Settle(log, stands: error is RefusalException);
            throw;
        }

        Settle(log, stands: true);
        return result;
    }

    /// <summary>Ends the write's aftermath, before what waited for its answer is done.</summary>
    private void Settle(Aftermath log, bool stands)
    {
        aftermath = null;
        log.Settle(stands);
    }

    /// <summary>What one write transaction changed in memory, and what waits for its answer.</summary>
    private sealed class Aftermath
    {
        public List<Action> Undos { get; } = [];

        public List<Action> Answered { get; } = [];

        public (int Undos, int Answered) Mark => (Undos.Count, Answered.Count);

        /// <summary>Undoes, newest first, what was changed in memory since the mark, and drops what was to wait for the answer since.</summary>
        public void UndoSince((int Undos, int Answered) mark)
        {
            for (var index = Undos.Count - 1; index >= mark.Undos; index--)
                Undos[index]();
            Undos.RemoveRange(mark.Undos, Undos.Count - mark.Undos);
            Answered.RemoveRange(mark.Answered, Answered.Count - mark.Answered);
        }

        /// <summary>Keeps what was changed and does what waited for the answer, or undoes all of it.</summary>
        public void Settle(bool stands)
        {
            if (!stands)
                UndoSince((0, 0));
            foreach (var work in Answered)
                work();
            Undos.Clear();
            Answered.Clear();
        }
    }
}
