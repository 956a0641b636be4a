using System.Numerics;
using Triworld.Engine;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>
/// A seeded run of random input: taps, double taps, drags, the wheel, Esc, and the window's events, with random waits between
/// them. It never answers a notice, whose button may end the game.
/// </summary>
public sealed class RandomPlayer(TestGame game, int seed)
{
    private static readonly ScreenSize[] WindowSizes = [new(1280, 720), new(960, 540), new(1600, 720), new(1024, 768)];

    private readonly Random random = new(seed);
    private readonly Queue<string> lastMoves = [];

    /// <summary>How likely a button is to be picked, against the others; 0 keeps the player off it.</summary>
    public Func<Clickable, double> Weight { get; init; } = _ => 1;

    /// <summary>Runs after every frame, to check what must always hold.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>The longest wait between two moves. Most waits are much shorter.</summary>
    public double LongestWait { get; init; } = 6;

    /// <summary>Makes the moves. A failure names the seed and the moves that led to it.</summary>
    public void Play(int moves)
    {
        for (var move = 0; move < moves; move++)
        {
            try
            {
                Move();
                Wait((int)(Math.Pow(random.NextDouble(), 4) * LongestWait * GameTime.FramesPerSecond));
            }
            catch (Exception exception)
            {
                throw new InvalidOperationException($"Seed {seed}, move {move}, after: {string.Join(", ", lastMoves)}", exception);
            }
        }
        game.App.Screen = WindowSizes[0];
        Wait(1);
    }

    private void Move()
    {
        var input = game.App.Input;
        switch (random.Next(20))
        {
            case < 13:
                TapButton();
                break;
            case 13:
                Note("a tap anywhere");
                Tap(AnyPixel());
                break;
            case 14:
                Note("a drag and the wheel");
                input.MovePointer(AnyPixel());
                input.PressPointer();
                Wait(1);
                input.MovePointer(AnyPixel());
                Wait(1);
                input.CancelPress();
                input.Scroll(random.Next(-5, 6));
                break;
            case < 18:
                Note("Esc");
                input.PressKey(Key.Back);
                break;
            case 18:
                Note("minimise");
                game.App.SetPaused(true);
                game.PassTime(TimeSpan.FromSeconds(random.Next(20)));
                game.App.SetPaused(false);
                break;
            default:
                Note("resize");
                game.App.Screen = WindowSizes[random.Next(WindowSizes.Length)];
                break;
        }
        Wait(1);
    }

    private void TapButton()
    {
        var choices = game.All<Clickable>().Where(button => button.Interactable && WeightOf(button) > 0 && game.CanReach(button)).ToList();
        var lot = random.NextDouble() * choices.Sum(WeightOf);
        if (choices.Find(button => (lot -= WeightOf(button)) <= 0) is not { } chosen) return;

        Note(game.All<Label>(chosen).FirstOrDefault()?.Text ?? chosen.Name);
        var pixel = chosen.ScreenBounds.Center;
        do Tap(pixel);
        while (random.Next(3) == 0);
    }

    private void Tap(Vector2 pixel)
    {
        var input = game.App.Input;
        var hit = input.WidgetAt(pixel);
        if ((hit as Clickable ?? hit?.FindAbove<Clickable>()) is { } button && WeightOf(button) <= 0) return;
        input.MovePointer(pixel);
        input.PressPointer();
        Wait(random.Next(1, 4));
        input.ReleasePointer();
        Wait(1);
    }

    private double WeightOf(Clickable button) => button is Button && button.FindAbove<COneButtonPopup>() is not null ? 0 : Weight(button);

    private Vector2 AnyPixel() => new(random.Next(game.App.Screen.Width), random.Next(game.App.Screen.Height));

    private void Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            AfterFrame?.Invoke();
        }
    }

    private void Note(string move)
    {
        const int Kept = 12;
        lastMoves.Enqueue(move);
        if (lastMoves.Count > Kept) lastMoves.Dequeue();
    }
}
