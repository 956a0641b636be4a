/*
 * Time stands still here until Step adds to a tick count that starts at zero, so a test decides
 * when a wait ends. CreateTimer hands out timers that enter the shared list through Change, and
 * Step picks those whose due tick is reached and runs their callbacks before it returns.
 */
namespace Triworld.Backend.Tests;

/// <summary>A clock moved by hand, whose timers fire as it passes their time.</summary>
internal sealed class SteppedClock : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<Timer> timers = [];
    private long now;

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref now));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref now);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on, and fires the timers that are due meanwhile, on this thread.</summary>
    public void Step(TimeSpan span)
    {
        List<Timer> due;
        lock (gate)
        {
            now += span.Ticks;
            due = timers.Where(timer => timer.Due <= now).ToList();
        }
        // Run once the gate is released, so a callback that waits for another thread using these
        // timers does not block it.
        due.ForEach(timer => timer.Fire());
    }

    private sealed class Timer(SteppedClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long Due { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                // A due time of zero gives the present tick, so the timer fires at the next Step,
                // not here.
                Due = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : clock.now + dueTime.Ticks;
                if (!clock.timers.Contains(this))
                    clock.timers.Add(this);
            }
            return true;
        }

        public void Fire()
        {
            // Cleared before the callback, so that a Change made inside it stands.
            Due = long.MaxValue;
            callback(state);
        }

        public void Dispose()
        {
            lock (clock.gate)
                clock.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
