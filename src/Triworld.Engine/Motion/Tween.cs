namespace Triworld.Engine;

/// <summary>
/// A change spread over time. It starts in the next frame from the value that it finds then, runs in game time
/// with <see cref="Ease.OutQuad"/> unless told otherwise, and goes on while its target is inactive.
/// </summary>
public class Tween
{
    private readonly Func<Action<float>>? begin;
    private readonly long createdInFrame;
    private Action<float>? apply;
    private Action? completed;
    private Ease ease = Ease.OutQuad;
    private float delay;
    private int loops = 1;
    private bool yoyo;
    private bool realTime;
    private double elapsed;

    /// <param name="target">The tween ends when this is destroyed.</param>
    /// <param name="duration">Seconds for one pass.</param>
    /// <param name="begin">Reads the starting values and returns what sets the target for a progress from 0 to 1.</param>
    internal Tween(Behaviour target, float duration, Func<Action<float>>? begin)
    {
        Target = target;
        Duration = duration;
        this.begin = begin;
        createdInFrame = target.App.Time.Frame;
        target.App.Tweens.Add(this);
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>The delay and all passes together, in seconds.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    internal Behaviour Target { get; }

    /// <summary>A part of a sequence is moved by that sequence, not by the clock.</summary>
    internal bool IsInSequence { get; set; }

    private protected float Duration { get; set; }

    public Tween SetEase(Ease value) => With(() => ease = value);

    public Tween SetDelay(float seconds) => With(() => delay = seconds);

    /// <summary>Makes several passes, without end for -1; with <paramref name="backAndForth"/> every second one runs backwards.</summary>
    public Tween SetLoops(int count, bool backAndForth = false) => With(() => (loops, yoyo) = (count, backAndForth));

    /// <summary>Lets it run whatever the time scale.</summary>
    public Tween InRealTime() => With(() => realTime = true);

    public Tween OnComplete(Action action) => With(() => completed += action);

    /// <summary>Ends it where it stands, without its completion action.</summary>
    public void Kill() => IsRunning = false;

    internal void Advance(GameTime time)
    {
        if (Target.IsDestroyed) Kill();
        else if (time.Frame > createdInFrame && (realTime || time.Delta > 0))
            Seek(elapsed + (realTime ? GameTime.FrameSeconds : time.Delta));
    }

    internal void Seek(double time)
    {
        elapsed = time;
        if (!IsRunning || time < delay) return;
        var finished = time >= TotalDuration - GameTime.Tolerance;
        var pass = finished ? loops - 1 : (int)((time - delay) / Duration);
        var progress = finished ? 1 : (float)((time - delay) / Duration - pass);
        Show(yoyo && pass % 2 == 1 ? 1 - progress : progress);
        if (!finished || !IsRunning) return;
        IsRunning = false;
        Target.App.Guard(completed);
    }

    private protected virtual void Show(float progress) => (apply ??= begin?.Invoke())?.Invoke(ease.Apply(progress));

    private Tween With(Action change)
    {
        change();
        return this;
    }
}

/// <summary>Tweens, pauses and actions that run one after another or side by side, once.</summary>
public sealed class Sequence(Behaviour target) : Tween(target, 0, null)
{
    private readonly List<(float Start, Tween Tween)> parts = [];

    /// <summary>Runs the tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Runs the tween together with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(parts.Count == 0 ? 0 : parts[^1].Start, tween);

    public Sequence AppendInterval(float seconds) => Append(new Tween(Target, seconds, null));

    public Sequence AppendCallback(Action action) => Append(new Tween(Target, 0, null).OnComplete(action));

    private protected override void Show(float progress)
    {
        for (var i = 0; i < parts.Count && IsRunning; i++) parts[i].Tween.Seek(progress * Duration - parts[i].Start);
    }

    private Sequence Insert(float start, Tween tween)
    {
        tween.IsInSequence = true;
        parts.Add((start, tween));
        Duration = Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }
}

/// <summary>Moves an application's tweens, in the order in which they were made.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    public void Add(Tween tween) => tweens.Add(tween);

    public void Kill(Behaviour target)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == target) tween.Kill();
        }
    }

    public void Run(Application app)
    {
        if (tweens.Count == 0) return;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (!tweens[i].IsInSequence) app.Guard(static tween => tween.Advance(tween.Target.App.Time), tweens[i]);
        }
        tweens.RemoveAll(static tween => !tween.IsRunning || tween.IsInSequence);
    }
}
