using System.Numerics;
using Triworld.Engine;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>
/// A seeded run of random input: taps, double taps, holds, drags, the wheel, keys, typing and the window's events, with random
/// waits between them.
/// </summary>
public sealed class RandomPlayer(TestGame game, int seed)
{
    private static readonly ScreenSize[] WindowSizes = [new(1280, 720), new(960, 540), new(1600, 720), new(1024, 768)];
    private static readonly string[] Words =
        ["a", "Runner", "용사", "GIFT", " ", "{0}", "<b>", "'; --", "\n", "😀", "-1", new('W', 300)];

    private readonly Random random = new(seed);
    private readonly Queue<string> lastMoves = [];

    /// <summary>How likely a button is to be picked, against the others; 0 keeps the player off it.</summary>
    public Func<Clickable, double> Weight { get; init; } = _ => 1;

    /// <summary>Whether a notice's button is clicked too, which may end the game.</summary>
    public bool AnswersNotices { get; init; }

    /// <summary>Runs before every move, and says what it did to the game, if anything.</summary>
    public Func<string?>? BeforeMove { get; init; }

    /// <summary>Hears of every button that is picked.</summary>
    public Action<Clickable>? Picked { get; init; }

    /// <summary>Runs after every frame, to check what must always hold.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>The longest wait between two moves. Most waits are much shorter.</summary>
    public double LongestWait { get; init; } = 6;

    public int MovesMade { get; private set; }

    /// <summary>Makes the moves. A failure names the seed and the moves that led to it.</summary>
    public void Play(int moves)
    {
        for (var move = 0; move < moves; move++, MovesMade++)
        {
            try
            {
                if (BeforeMove?.Invoke() is { } happening) Note(happening);
                Move();
                Wait((int)(Math.Pow(random.NextDouble(), 4) * LongestWait * GameTime.FramesPerSecond));
            }
            catch (Exception exception)
            {
                throw new InvalidOperationException($"Seed {seed}, move {MovesMade}, after: {string.Join(", ", lastMoves)}", exception);
            }
        }
        game.App.Screen = WindowSizes[0];
        Wait(1);
    }

    private void Move()
    {
        var input = game.App.Input;
        switch (random.Next(24))
        {
            case < 14:
                TapButton();
                break;
            case 14:
                HoldButton();
                break;
            case 15:
                Note("a tap anywhere");
                Tap(AnyPixel());
                break;
            case 16:
                Note("a drag");
                input.MovePointer(AnyPixel());
                input.PressPointer();
                Wait(1);
                input.MovePointer(AnyPixel());
                Wait(1);
                input.CancelPress();
                break;
            case < 19:
                Note("the wheel");
                input.MovePointer(AnyPixel());
                input.Scroll(random.Next(-8, 13));
                break;
            case 19:
                Type();
                break;
            case < 22:
                Note("Esc");
                input.PressKey(Key.Back);
                break;
            case 22:
                Minimise();
                break;
            default:
                Note("resize");
                game.App.Screen = Any(WindowSizes);
                break;
        }
        Wait(1);
    }

    private void TapButton()
    {
        if (PickButton() is not { } pixel) return;
        do Tap(pixel);
        while (random.Next(3) == 0);
    }

    /// <summary>Keys, the wheel and the window go on working while a button is held.</summary>
    private void HoldButton()
    {
        if (PickButton() is not { } pixel) return;
        Note("held");
        var input = game.App.Input;
        input.MovePointer(pixel);
        input.PressPointer();
        Wait(random.Next(90));
        switch (random.Next(6))
        {
            case 0:
                input.PressKey(Key.Back);
                break;
            case 1:
                input.Scroll(random.Next(-8, 9));
                break;
            case 2:
                Minimise();
                break;
        }
        Wait(random.Next(60));
        input.ReleasePointer();
    }

    private void Type()
    {
        Note("typing");
        if (game.All<TextField>().Where(game.CanReach).ToArray() is [_, ..] fields) Tap(Any(fields).ScreenBounds.Center);
        var input = game.App.Input;
        input.TypeText(Any(Words));
        if (random.Next(4) == 0) input.ComposeText("ㅎ");
        for (var keys = random.Next(3); keys > 0; keys--) input.PressKey(Any(Enum.GetValues<Key>()));
        if (random.Next(2) == 0) input.PressKey(Key.Enter);
    }

    private void Minimise()
    {
        Note("minimise");
        game.App.SetPaused(true);
        game.PassTime(TimeSpan.FromSeconds(random.Next(20)));
        game.App.SetPaused(false);
    }

    private Vector2? PickButton()
    {
        // Drawing lots until one can be reached spares a hit test of every button.
        var lots = game.All<Clickable>().Where(button => button.Interactable)
            .Select(button => (button, wait: -Math.Log(random.NextDouble()) / WeightOf(button)))
            .Where(lot => double.IsFinite(lot.wait))
            .OrderBy(lot => lot.wait);
        if (lots.Select(lot => lot.button).FirstOrDefault(game.CanReach) is not { } chosen) return null;

        Note(game.All<Label>(chosen).FirstOrDefault()?.Text ?? chosen.Name);
        Picked?.Invoke(chosen);
        return chosen.ScreenBounds.Center;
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

    private double WeightOf(Clickable button) =>
        !AnswersNotices && button is Button && button.FindAbove<COneButtonPopup>() is not null ? 0 : Weight(button);

    private T Any<T>(T[] choices) => choices[random.Next(choices.Length)];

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
