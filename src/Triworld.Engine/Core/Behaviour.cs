using System.Collections;

namespace Triworld.Engine;

/// <summary>Implemented by a behaviour that wants a call in every frame while it is live.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Implemented by a behaviour that wants a call in every fixed step while it is live.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}

/// <summary>What nodes and components share: the life-cycle callbacks and routines.</summary>
public abstract class Behaviour
{
    private bool created;
    private bool enabled;
    private bool started;

    public Application App { get; } = Application.Current;

    /// <summary>True while it is in a scene and its node and all of that node's ancestors are active.</summary>
    public bool IsLive { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Routines of an earlier generation have been stopped.</summary>
    internal int RoutineGeneration { get; private set; }

    /// <summary>Runs the routine up to its first wait. It ends when this stops being live, and does not start while this is not.</summary>
    public Routine StartRoutine(IEnumerator steps) => App.Routines.Start(this, steps);

    /// <summary>Runs the action after some game time, as a routine.</summary>
    public Routine After(float seconds, Action action)
    {
        return StartRoutine(Steps());

        IEnumerator Steps()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    public void StopAllRoutines() => RoutineGeneration++;

    /// <summary>Once, when it first becomes live; before the <see cref="OnEnable"/> of anything that becomes live with it.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, after the first <see cref="OnEnable"/> and before the frame is drawn.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>The window was minimised (true) or brought back (false).</summary>
    protected internal virtual void OnPause(bool paused) { }

    /// <summary>The application is about to end. No further frame follows.</summary>
    protected internal virtual void OnQuit() { }

    internal void Wake()
    {
        IsLive = true;
        if (created) return;
        created = true;
        App.Guard(static self => self.OnCreate(), this);
    }

    internal void Enable()
    {
        if (!IsLive || enabled) return;
        enabled = true;
        App.Register(this, needsStart: !started);
        App.Guard(static self => self.OnEnable(), this);
    }

    internal void Start()
    {
        if (!enabled || started) return;
        started = true;
        App.Guard(static self => self.OnStart(), this);
    }

    internal void Sleep()
    {
        IsLive = false;
        StopAllRoutines();
        if (!enabled) return;
        enabled = false;
        App.Unregister(this);
        App.Guard(static self => self.OnDisable(), this);
    }

    internal void Finish()
    {
        IsDestroyed = true;
        if (created) App.Guard(static self => self.OnDestroy(), this);
    }
}
