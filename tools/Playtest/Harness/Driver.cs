using System.Numerics;
using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>
/// Plays an application without a window: it steps the clock, works the pointer and the keys as a player would, and
/// takes pictures. An error in the game's log is thrown from the step in which it happened.
/// </summary>
public abstract class Driver : IDisposable
{
    // Longer than any popup takes to open.
    private const double ComingInSeconds = 1;

    private readonly List<string> errors = [];
    private Application? app;
    private Renderer? renderer;

    /// <summary>The running application; asking for it also makes it this thread's current one.</summary>
    public Application App
    {
        get
        {
            app!.MakeCurrent();
            return app;
        }
    }

    public Renderer Renderer => renderer ??= new Renderer(App);

    public List<string> Warnings { get; } = [];

    /// <summary>The names of the clips that have been started, oldest first.</summary>
    public List<string> Sounds { get; } = [];

    /// <summary>While one is set, every frame is also drawn and timed.</summary>
    public FrameMeter? Meter { get; set; }

    /// <summary>The texts of all labels that are shown.</summary>
    public IEnumerable<string> Texts => All<Label>().Select(label => label.Text);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && errors.Count == 0; i++)
        {
            if (Meter is null) app!.Step();
            else Meter.Measure(1);
            AfterFrame();
        }
        ThrowErrors();
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds * GameTime.FramesPerSecond));

    /// <summary>Steps until the condition holds, and fails when that takes longer than given.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var frames = seconds * GameTime.FramesPerSecond; !condition(); frames--)
        {
            if (frames <= 0) throw new TimeoutException($"After {seconds} s, still not {what}. Shown: {string.Join(" | ", Texts)}");
            Step();
        }
    }

    /// <summary>Every node or component of a type that is live, in tree order.</summary>
    public IEnumerable<T> All<T>(Node? within = null) where T : Behaviour =>
        (within?.FindAll<T>() ?? App.FindAll<T>()).Where(found => found.IsLive);

    public T First<T>(Node? within = null) where T : Behaviour =>
        All<T>(within).FirstOrDefault() ?? throw new InvalidOperationException($"No {typeof(T).Name} is shown.");

    /// <summary>Whether a press on the middle of the widget would reach it, or the button that it lies on.</summary>
    public bool CanReach(Widget widget) =>
        widget.IsLive && App.Input.WidgetAt(widget.ScreenBounds.Center) is { } hit
            && (hit == widget || (!widget.TakesPointer && hit == widget.FindAbove<Clickable>()));

    /// <summary>The button that a player can reach and that has this caption or name.</summary>
    public Clickable? FindButton(string caption, Node? within = null) => All<Clickable>(within)
        .FirstOrDefault(button => (button.Name == caption || All<Label>(button).Any(label => label.Text == caption)) && CanReach(button));

    public Clickable Button(string caption, Node? within = null) => FindButton(caption, within)
        ?? throw new InvalidOperationException($"No button \"{caption}\" can be reached. Shown: {string.Join(" | ", Texts)}");

    public void Click(string caption, Node? within = null) => Click(Button(caption, within));

    /// <summary>Clicks the middle of a widget, and fails when something else would get the click.</summary>
    public void Click(Widget widget) => Hold(widget, 0);

    public void Hold(Widget widget, double seconds)
    {
        if (!CanReach(widget))
        {
            var hit = App.Input.WidgetAt(widget.ScreenBounds.Center);
            throw new InvalidOperationException(
                $"The {widget.GetType().Name} cannot be reached: the click would go to {hit?.GetType().Name ?? "nothing"}.");
        }
        HoldAt(widget.ScreenBounds.Center, seconds);
    }

    /// <summary>Presses a pixel for a time, as a player who does not hurry.</summary>
    public void HoldAt(Vector2 pixel, double seconds = 0)
    {
        AwaitPressable(pixel);
        App.Input.MovePointer(pixel);
        App.Input.PressPointer();
        Run(Math.Max(seconds, GameTime.FrameSeconds));
        App.Input.ReleasePointer();

        // The pointer leaves, so that no picture shows a hover.
        App.Input.MovePointer(-Vector2.One);
        Step();
    }

    /// <summary>
    /// Lets the double-click time pass when a click has just taken its button away from this pixel or changed what it
    /// does, and lets what lies there finish coming in.
    /// </summary>
    public void AwaitPressable(Vector2 pixel) =>
        RunUntil(() => !App.Input.IsDeadAt(pixel), App.Input.DoubleClickSeconds + ComingInSeconds);

    /// <summary>Clicks the middle of a widget twice, 80 ms apart, as a quick player does: the second click waits for nothing.</summary>
    public void DoubleClick(Widget widget) => QuickClicks(widget, 2);

    /// <summary>Clicks the middle of a widget so many times, 80 ms apart: only the first click waits for anything.</summary>
    public void QuickClicks(Widget widget, int count)
    {
        const int FramesApart = 5;
        var pixel = widget.ScreenBounds.Center;
        Click(widget);
        for (var i = 1; i < count; i++)
        {
            Step(FramesApart - 2);
            Tap(pixel);
        }
    }

    /// <summary>Presses a pixel for a frame, waiting for nothing, as a player in a hurry.</summary>
    public void Tap(Vector2 pixel)
    {
        App.Input.MovePointer(pixel);
        App.Input.PressPointer();
        Step();
        App.Input.ReleasePointer();
        App.Input.MovePointer(-Vector2.One);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        App.Input.MovePointer(from);
        App.Input.PressPointer();
        for (var i = 1; i <= frames; i++)
        {
            App.Input.MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        App.Input.ReleasePointer();
        Step();
    }

    /// <summary>Turns the wheel over a widget and lets the scrolling come to rest.</summary>
    public void Scroll(Widget over, float notches)
    {
        App.Input.MovePointer(over.ScreenBounds.Center);
        App.Input.Scroll(notches);
        App.Input.MovePointer(-Vector2.One);
        Run(1.5);
    }

    /// <summary>Scrolls the view that holds a widget until the widget is in its middle, or as near as it goes.</summary>
    public void ScrollTo(Widget widget)
    {
        if (widget.FindAbove<ScrollView>() is not { } view) return;
        var pixels = (widget.ScreenBounds.Center - view.ScreenBounds.Center)[(int)view.Axis];
        view.Offset += pixels * view.Frame.Width / view.ScreenBounds.Width;
        Step();
    }

    public void Press(Key key)
    {
        App.Input.PressKey(key);
        Step();
    }

    /// <summary>Clicks a field and types into it.</summary>
    public void Type(TextField field, string text)
    {
        Click(field);
        App.Input.TypeText(text);
        Step();
    }

    public void SavePng(string path)
    {
        Renderer.SavePng(path);
        ThrowErrors();
    }

    public virtual void Dispose()
    {
        renderer?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs after each frame that <see cref="Step"/> makes.</summary>
    protected virtual void AfterFrame()
    {
    }

    /// <summary>A log for the application, watched by this driver.</summary>
    protected Log NewLog()
    {
        var log = new Log();
        log.Written += (level, line) => (level == LogLevel.Error ? errors : level == LogLevel.Warning ? Warnings : null)?.Add(line);
        return log;
    }

    /// <summary>Takes over a new application, as after a restart.</summary>
    protected void Drive(Application application)
    {
        renderer?.Dispose();
        (app, renderer) = (application, null);
        application.Mixer.Started += source => Sounds.Add(source.Clip!.Name);
    }

    private void ThrowErrors()
    {
        if (errors.Count == 0) return;
        var message = string.Join("\n", errors);
        errors.Clear();
        throw new InvalidOperationException($"The game logged an error:\n{message}");
    }
}
