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
        Canvas.Add(Button()).HoldSeconds = 0.5f;
        Press(Middle, frames, Middle + new Vector2(strays, 0));
        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void AShieldCoversTheWholeScreenButAPressUnderItStillGetsItsRelease()
    {
        var button = Canvas.Add(Button());
        var shield = Canvas.Add(new Widget { Width = 10, Height = 10, Anchor = Anchor.TopLeft, Shields = true, Active = false });
        button.Pressed += () => shield.Active = true;

        Press(Middle);
        Press(Middle);
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void DraggingAndTheWheelScrollWithinTheContentAndClickNothing()
    {
        var view = Canvas.Add(new ScrollView(Button().Sized(height: 1000)) { Width = 300, Height = 400 });

        Press(Middle, releaseAt: Middle - new Vector2(0, 100));
        Assert.InRange(view.Offset, 100, 600);
        Assert.Equal(["down", "up"], events);

        App.Input.Scroll(50);
        Step(120);
        Assert.Equal(600, view.Offset, 0.01);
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
        App.Input.PressKey(Key.Enter);
        App.Input.TypeText("글");
        App.Input.PressKey(Key.Home);
        App.Input.PressKey(Key.Delete);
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
        var held = Enumerable.Range(0, 3).Select(_ =>
        {
            Step();
            return App.Input.IsBackHeld;
        });
        Assert.Equal([true, true, false], held.ToList());
    }

    private Clickable Button()
    {
        var button = new Clickable(() => events.Add("click")) { Width = 200, Height = 100 };
        button.Pressed += () => events.Add("down");
        button.Released += () => events.Add("up");
        return button;
    }
}
