/*
 * Plays pointer and keyboard input into the application and checks which widgets react. Widgets
 * write what happens to them into the shared list of events, so one comparison covers both what
 * was raised and in which order. Press moves the pointer, holds it for some frames and releases
 * it. Widgets added later lie above earlier ones, and those without an anchor sit in the middle of
 * the screen, where most presses land.
 */
namespace Triworld.Engine.Tests;

public sealed class InputTests : Stage
{
    private static readonly Vector2 Middle = new(960, 540);

    private readonly List<string> events = [];

    [Theory]
    [InlineData(5, 0, "down up click")]
    [InlineData(40, 0, "down up")]
    [InlineData(5, 500, "down up")]
    public void OnlyAShortPressThatEndsOnTheButtonIsAClick(int frames, float strays, string expected)
    {
        // Half a second is 30 frames, so 5 frames are a click and 40 are not. A stray of 500 ends
        // far beyond the button's half width of 100.
        Canvas.Add(Button()).HoldSeconds = 0.5f;
        Press(Middle, frames, Middle + new Vector2(strays, 0));
        Assert.Equal(expected, string.Join(' ', events));
    }

    // The second press of a double click lands where the first took away, covered or moved its button, or changed what
    // the button does. It reaches nothing for the double-click time, unless the button is still there and does the same,
    // or the pointer has left the button's spot. A long press is no first click of a double click.
    [Theory]
    [InlineData("hides", 1, 0, 0, "top")]
    [InlineData("covers", 1, 0, 0, "top")]
    [InlineData("moves", 1, 0, 0, "top")]
    [InlineData("hides", 1, 27, 0, "top")]
    [InlineData("hides", 1, 28, 0, "top beneath")]
    [InlineData("hides", 30, 0, 0, "top beneath")]
    [InlineData("hides", 1, 0, 150, "top beneath")]
    [InlineData("stays", 1, 0, 0, "top top")]
    [InlineData("repurposes", 1, 0, 0, "top")]
    [InlineData("repurposes", 1, 28, 0, "top top")]
    public void AClickThatTakesItsButtonAwayLeavesItsSpotDeadForTheDoubleClickTime(
        string change, int held, int pause, float drift, string clicks)
    {
        Canvas.Add(new Clickable(() => events.Add("beneath")) { Width = 400, Height = 200 });
        var top = Canvas.Add(new Clickable { Width = 200, Height = 100 });
        var cover = Canvas.Add(new Clickable(() => events.Add("cover")) { Width = 400, Height = 200, Active = false });
        top.Clicked += () =>
        {
            // The entry goes in before the change, so events.Count is 1 at the first click and 2
            // at the second, which gives the button a new purpose each time.
            events.Add("top");
            if (change == "hides") top.Active = false;
            else if (change == "covers") cover.Active = true;
            else if (change == "moves") top.Position += new Vector2(0, 300);
            else if (change == "repurposes") top.Purpose = events.Count;
        };

        // The second press comes held + 1 + pause frames after the first; half a second is 30 frames.
        Press(Middle, held);
        // With a press of one frame, a pause of 27 puts the second press 29 frames after the
        // first, where the spot is still dead. A pause of 28 makes it 30, and the press counts.
        Step(pause);
        // A drift of 150 leaves the top button, which reaches 100 to the side, but still hits the
        // one beneath, which reaches 200.
        Press(Middle + new Vector2(drift, 0));
        Assert.Equal(clicks, string.Join(' ', events));
    }

    [Fact]
    public void WhatIsStillComingInTakesNoPressAndTheFirstOnceItIsInCounts()
    {
        Canvas.Add(new Clickable(() => events.Add("beneath")) { Width = 400, Height = 200 });
        var coming = Canvas.Add(new Widget { Width = 300, Height = 150, IsComingIn = true, Children = [Button()] });

        // Neither the button that is coming in nor the one beneath it may get this press.
        Press(Middle);
        // Waits longer than the 30 frames of the double-click time, so that this time cannot
        // decide the next press.
        Step(40);
        coming.IsComingIn = false;
        Press(Middle);
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void AShieldCoversTheWholeScreenButAPressUnderItStillGetsItsRelease()
    {
        var button = Canvas.Add(Button());
        // The shield measures only 10 by 10 in a corner, so it can stop a press in the middle only
        // by covering more than its bounds.
        var shield = Canvas.Add(new Widget { Width = 10, Height = 10, Anchor = Anchor.TopLeft, Shields = true, Active = false });
        button.Pressed += () => shield.Active = true;

        Press(Middle);
        Press(Middle);
        // The shield rises during the first press. The button still gets its release, but no
        // click, and the second press reaches nothing.
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void DraggingAndTheWheelScrollWithinTheContentAndClickNothing()
    {
        var view = Canvas.Add(new ScrollView(Button().Sized(height: 1000)) { Width = 300, Height = 400 });

        Press(Middle, releaseAt: Middle - new Vector2(0, 100));
        // The drag alone gives 100, and scrolling may run on, but not past the end at 1000 - 400 =
        // 600.
        Assert.InRange(view.Offset, 100, 600);
        Assert.Equal(["down", "up"], events);

        // The wheel asks for more than is left, and 120 frames let the view settle at its end.
        App.Input.Scroll(50);
        Step(120);
        Assert.Equal(600, view.Offset, 0.01);
        // This point is 250 above the middle and the view reaches only 200, so content scrolled
        // out of sight must not be hit.
        Assert.Null(App.Input.WidgetAt(Middle - new Vector2(0, 250)));
    }

    [Fact]
    public void AFieldComposesHangulEditsAndTakesNoMoreThanItsLimit()
    {
        var style = new TextStyle(30, Color.White, Color.Clear);
        var field = Canvas.Add(new TextField(style, style) { MaxLength = 5 });
        field.Submitted += events.Add;
        Press(Middle);

        App.Input.ComposeText("ㅎ");
        App.Input.ComposeText("한");
        App.Input.PressKey(Key.Backspace);
        App.Input.TypeText("한");
        App.Input.ComposeText("글");
        // Enter comes while the second syllable is still being composed, and that syllable must be
        // part of what is submitted.
        App.Input.PressKey(Key.Enter);
        App.Input.TypeText("글");
        App.Input.PressKey(Key.Home);
        App.Input.PressKey(Key.Delete);
        // Goes in before the one syllable that is left. The line break is dropped, and an emoji
        // takes two of the five places: 1 + 1 + 2 + 1 = 5, so the second emoji finds no room.
        App.Input.TypeText("a\nb😀😀");
        App.Input.PressKey(Key.Enter);
        Step();

        Assert.Equal(["한글", "ab😀글"], events);
    }

    [Fact]
    public void EachPressOfTheBackKeyIsHeldForOneFrame()
    {
        App.Input.PressKey(Key.Back);
        App.Input.PressKey(Key.Back);
        // The query is lazy: its three steps run in ToList below, after both presses are in. The
        // presses are spread over two frames, and the third finds none.
        var held = Enumerable.Range(0, 3).Select(_ =>
        {
            Step();
            return App.Input.IsBackHeld;
        });
        Assert.Equal([true, true, false], held.ToList());
    }

    /// <summary>
    /// On a click "up" comes before "click", and the expected lists rely on that order.
    /// </summary>
    private Clickable Button()
    {
        var button = new Clickable(() => events.Add("click")) { Width = 200, Height = 100 };
        button.Pressed += () => events.Add("down");
        button.Released += () => events.Add("up");
        return button;
    }
}
