/*
 * Lays out rows, grids, columns and labels on the canvas and compares the screen rectangles they
 * end up with. The bounds are read without stepping a frame, so a change of a child or of the
 * screen's size must show at once.
 */
namespace Triworld.Engine.Tests;

public sealed class LayoutTests : Stage
{
    private static readonly TextStyle Plain = new(30, Color.White, Color.Clear);

    [Fact]
    public void ARowSharesWhatIsLeftAndClosesUpWhenAChildIsHidden()
    {
        Widget fixedOne = new() { Width = 100, Height = 20 }, single = new() { Grow = 1 }, triple = new() { Grow = 3 };
        Canvas.Add(
            new Row { Width = 540, Height = 100, Padding = 10, Gap = 10, Anchor = Anchor.TopLeft, Children = [fixedOne, single, triple] });

        // Of 540, padding takes 20, gaps 20 and the fixed child 100. The remaining 400 is split 1
        // to 3 into 100 and 300. The fixed child keeps its height of 20 and is centred at y = 40.
        Assert.Equal(
            [new Rect(10, 40, 100, 20), new Rect(120, 10, 100, 80), new Rect(230, 10, 300, 80)],
            new[] { fixedOne, single, triple }.Select(Bounds));
        single.Active = false;
        // The hidden child gives up its gap as well: 520 - 100 - 10 = 410.
        Assert.Equal(new Rect(120, 10, 410, 80), Bounds(triple));
    }

    [Fact]
    public void AGridFillsLinesAndTheCanvasScalesWithTheScreen()
    {
        Widget[] cells = [new(), new(), new()];
        var grid = Canvas.Add(new Grid(2) { Width = 210, CellHeight = 50, Gap = 10, Anchor = Anchor.BottomRight, Children = cells });
        App.Screen = new ScreenSize(960, 540);
        // Cells are (210 - 10) / 2 = 100 wide. The third opens the second line at (1710, 1030) on
        // the 1920 by 1080 canvas, and the half-size screen halves all four numbers.
        Assert.Equal(new Rect(855, 515, 50, 25), Bounds((Widget)grid.Children[2]));
    }

    [Fact]
    public void ALabelShrinksToItsBoxOrWrapsAndMakesItsColumnGrow()
    {
        const string Text = "똠방각하 runs and fights on his own, stage after stage";
        Label line = new(Text, Plain), wrapped = new(Text, Plain) { Wraps = true };
        var column = Canvas.Add(new Column { Width = 300, Gap = 0, Anchor = Anchor.Center, Children = [line, wrapped] });

        Assert.InRange(line.FittedSize, 8, 16);
        Assert.Equal(30, wrapped.FittedSize);
        // The column holds both labels in four lines of 37.5, which is 1.25 times the text size of
        // 30.
        Assert.Equal(4 * 37.5f, Bounds(column).Height);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MarkupCountsOnlyWhereItIsAskedFor(bool markup)
    {
        var tagged = Canvas.Add(new Label("<color=#FF0000>red</color>", Plain) { Markup = markup, Anchor = Anchor.Center });
        var bare = Canvas.Add(new Label("red", Plain) { Anchor = Anchor.Center });
        // Without markup the tags are drawn as text and make the label wider than the bare word.
        Assert.Equal(markup, Bounds(tagged) == Bounds(bare));
    }

    private static Rect Bounds(Widget widget) => widget.ScreenBounds;
}
