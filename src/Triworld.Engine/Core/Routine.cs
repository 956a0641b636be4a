/*
 * Runs iterators as cooperative tasks on whichever thread calls the runner. RoutineRunner.Start
 * runs a new routine at once to its first pause and lists it only if it is still running; Run
 * later resumes the listed ones that are due. Resume repeats RunToPause, which takes one step and
 * reports whether to pause. A routine also ends when its owner's generation moves on, so stopping
 * a behaviour's routines needs no search of the list.
 */
using System.Collections;

namespace Triworld.Engine;

/// <summary>A pause that a routine yields. It holds no state, so one object can serve many routines.</summary>
public sealed record Wait(float Duration, bool IsRealTime)
{
    public static Wait Seconds(float seconds) => new(seconds, false);

    public static Wait RealSeconds(float seconds) => new(seconds, true);
}

/// <summary>
/// Work spread over frames. Its steps yield null (until the next frame), a <see cref="Wait"/>, another
/// <see cref="Routine"/> (until that has ended) or further steps (run in its place).
/// </summary>
public sealed class Routine
{
    private readonly Behaviour owner;
    private readonly int generation;
    private IEnumerator steps;
    private Stack<IEnumerator>? callers;
    private Routine? awaited;
    private long pausedInFrame;
    private double wakeAt;
    private bool wakesInRealTime;
    private bool ended;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        this.owner = owner;
        this.steps = steps;
        // Sleep raises the owner's generation, so a routine from before it stays stopped even if
        // the owner becomes live again.
        generation = owner.RoutineGeneration;
        ended = !owner.IsLive;
    }

    public bool IsRunning => !ended && generation == owner.RoutineGeneration;

    public void Stop() => ended = true;

    /// <summary>
    /// With nothing awaited, the frame check makes even a wait of zero seconds last until a later
    /// frame.
    /// </summary>
    internal bool IsDue(GameTime time) => awaited is null
        ? (wakesInRealTime ? time.RealNow : time.Now) >= wakeAt && time.Frame > pausedInFrame
        : !awaited.IsRunning;

    internal void Resume(GameTime time)
    {
        awaited = null;
        wakeAt = 0;
        pausedInFrame = time.Frame;
        try
        {
            while (IsRunning && !RunToPause(time)) { }
        }
        catch (Exception exception)
        {
            // A throw ends the whole routine, callers included, but not the runner's pass over the
            // others.
            ended = true;
            owner.App.Log.Error(exception);
        }
    }

    private bool RunToPause(GameTime time)
    {
        if (!steps.MoveNext())
        {
            // Finished inner steps hand back to their caller, which goes on in the same frame.
            if (callers is { Count: > 0 }) steps = callers.Pop();
            else ended = true;
            return false;
        }

        switch (steps.Current)
        {
            case null:
                return true;
            case Wait wait:
                wakesInRealTime = wait.IsRealTime;
                // At scale 1, 0.1f is slightly more than six frames of 1/60 s; without the
                // tolerance that wait would take a seventh.
                wakeAt = (wait.IsRealTime ? time.RealNow : time.Now) + wait.Duration - GameTime.Tolerance;
                return true;
            case Routine other:
                awaited = other;
                return other.IsRunning;
            case IEnumerator inner:
                (callers ??= []).Push(steps);
                steps = inner;
                return false;
            default:
                throw new InvalidOperationException($"A routine cannot wait for a {steps.Current.GetType().Name}.");
        }
    }
}

/// <summary>Resumes an application's routines, in the order in which they were started.</summary>
internal sealed class RoutineRunner(GameTime time)
{
    private readonly List<Routine> routines = [];

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        routine.Resume(time);
        if (routine.IsRunning) routines.Add(routine);
        return routine;
    }

    public void Run()
    {
        var anyEnded = false;
        // Steps may start routines, which are appended during the pass; an index loop allows that,
        // and removal waits until after it so that none is skipped.
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning) anyEnded = true;
            else if (routine.IsDue(time)) routine.Resume(time);
        }
        if (anyEnded) routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
