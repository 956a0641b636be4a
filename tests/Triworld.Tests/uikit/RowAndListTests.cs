/*
 * Checks the widgets that reuse or repeat: rows that step while held, pooled lists, the older
 * grid, the two-ended stack, animated tabs and item icons. Show puts a widget under the Hud's
 * popupTrs and steps once, and List builds on it to give a view of 700 by 700 with lines of 100
 * and no spacing, the sizes on which the expected ids rest. Input then goes through the game's
 * pointer, wheel or scroll helpers, and the tests compare which ids the rows are bound to.
 * CountingRow is the row used throughout, and it counts its own steps.
 */
using System.Numerics;
using Triworld.Engine;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests.UiKit;

public sealed class RowAndListTests : IDisposable
{
    private readonly TestGame game = TestGame.Play();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A press gives one step up to frame 32, and each frame held beyond that adds one: 33 frames
    /// give 1 + 1 = 2, and 61 give 1 + 29 = 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(31, 1)]
    [InlineData(32, 1)]
    [InlineData(33, 2)]
    [InlineData(61, 30)]
    public void ATapMakesOneStepAndAHoldOneForEveryFrameAfterHalfASecond(int frames, int steps)
    {
        var row = Show(new CountingRow { Width = 300, Height = 100 });
        game.Hold(game.First<Clickable>(row), frames / 60.0);
        // A second more after the release would reveal a hold that goes on stepping.
        game.Run(1);
        Assert.Equal(steps, row.Steps);
    }

    /// <summary>
    /// Seven lines fill the view and one more is pooled, hence 8 rows, or 8 × 3 = 24 when each line
    /// holds three. At the far end, 100 elements in threes make 33 whole lines, so the last id is
    /// 98 and the pool covers 75 to 98. With 5 elements there are only 5 rows and nothing to
    /// scroll.
    /// </summary>
    [Theory]
    [InlineData(ChildAlignment.Vertical, 1, 50, 8, 42, 49)]
    [InlineData(ChildAlignment.Horizontal, 1, 50, 8, 42, 49)]
    [InlineData(ChildAlignment.Vertical, 1, 5, 5, 0, 4)]
    [InlineData(ChildAlignment.Vertical, 3, 100, 24, 75, 98)]
    public void AListPoolsAScreenfulAndScrollsToItsLastWholeLine(
        ChildAlignment alignment, int split, int count, int rows, int first, int last)
    {
        var list = List(alignment, split);
        list.init(count);
        Assert.Equal(Enumerable.Range(0, rows), Ids(list));

        game.Scroll(list, 100);
        Assert.Equal(Enumerable.Range(first, last - first + 1), Ids(list));
        // Being bound is not enough: the last row must also lie where a click can reach it.
        Assert.True(game.CanReach(game.First<Clickable>(list.items.Single(row => row.id == last))));

        game.Scroll(list, -100);
        Assert.Equal(Enumerable.Range(0, rows), Ids(list));
    }

    [Theory]
    [InlineData(ChildAlignment.Vertical, 1, 50, 0, 20)]
    [InlineData(ChildAlignment.Vertical, 1, 300, 0, 60)]
    [InlineData(ChildAlignment.Vertical, 1, 300, 2, -1)]
    [InlineData(ChildAlignment.Horizontal, 1, 120, 1, 40)]
    [InlineData(ChildAlignment.Vertical, 3, 200, 0, 50)]
    [InlineData(ChildAlignment.Vertical, 1, 12, 0, 30)]
    public void AFastWheelOrFlickLeavesNoSlotOfTheViewBlank(ChildAlignment alignment, int split, int count, int extra, int notches)
    {
        var list = List(alignment, split);
        list.forceExtraItemCount = extra;
        list.init(count);
        var view = list.scrollView;
        var centre = view.ScreenBounds.Center;
        // The axis serves as the index into a vector, so the same checks work for vertical and
        // horizontal lists.
        var along = (int)view.Axis;

        // A notch count of -1 stands for a flick: a quick drag along the list, let go while still moving.
        if (notches > 0)
        {
            game.App.Input.MovePointer(centre);
            game.App.Input.Scroll(notches);
        }
        else
        {
            game.App.Input.MovePointer(centre);
            game.App.Input.PressPointer();
            for (var i = 1; i <= 3; i++)
            {
                // The pointer moves against the axis, 120 a frame, which carries the content
                // towards higher ids.
                game.App.Input.MovePointer(centre - (view.Axis == Axis.Vertical ? Vector2.UnitY : Vector2.UnitX) * 120 * i);
                StepAndAssertCovered();
            }
            game.App.Input.ReleasePointer();
        }
        // Scrolling may go on after the input ends, so each of the next 90 frames is checked, not
        // just the final position.
        for (var frame = 0; frame < 90; frame++) StepAndAssertCovered();
        // Guards against passing for nothing: a list that hardly moved would have no blank slots
        // either.
        Assert.True(view.Offset > Math.Min(view.MaxOffset - 1, 1000), $"The list was scrolled only to {view.Offset}.");

        // Jumps from far down straight to the start, so that within one frame the pool has to bind
        // the first lines again.
        list.scrollView.Offset = 0;
        StepAndAssertCovered();

        void StepAndAssertCovered()
        {
            game.Step();
            // Integer division leaves out an unfinished last line: 200 elements in threes count as
            // 66 lines.
            var lines = count / split;
            var first = (int)(view.Offset / 100);
            // A slot that shows only in part counts as visible. At offset 250 the view ends at
            // 950, so the slots 2 to 9 must be filled.
            var last = Math.Min((int)MathF.Ceiling((view.Offset + view.Frame.Size[along]) / 100) - 1, lines - 1);
            // Rows that share a line have one Container, which Distinct reduces to a single entry;
            // a row without one stands for itself. ToDictionary throws if two elements claim the
            // same id.
            var slots = list.items.Select(row => row.Container ?? row).Distinct()
                .ToDictionary(element => element.id, element => Math.Abs(element.getLocalPosition()[along]));
            for (var slot = first; slot <= last; slot++)
            {
                Assert.True(slots.TryGetValue(slot, out var at) && Math.Abs(at - 100 * slot) < 0.5f,
                    $"At {view.Offset:0} the slot {slot} of {first} to {last} is blank; the rows are bound to {string.Join(", ", slots.Keys.Order())}.");
            }
        }
    }

    [Fact]
    public void AScrolledListThatGetsFewerElementsBindsNoRowBeyondThem()
    {
        var list = List(ChildAlignment.Vertical, 1);
        list.init(50);
        game.Scroll(list, 100);

        list.init(3);
        Assert.Equal([0, 1, 2], Ids(list));
        // Counts the rows found in the widget tree, not just those in items, so a leftover row of
        // the longer list would be noticed.
        Assert.Equal(3, game.All<CountingRow>(list).Count());
        Assert.All(list.items, row => Assert.True(game.CanReach(game.First<Clickable>(row))));
    }

    [Fact]
    public void TheWheelNeverMovesAHoldOnToAnotherItem()
    {
        var list = List(ChildAlignment.Vertical, 1);
        list.init(50);
        var row = list.items[3];
        game.App.Input.MovePointer(new Vector2(game.App.Screen.Width, game.App.Screen.Height) / 2);
        game.App.Input.PressPointer();

        // The wheel turns while the pointer is still down on row 3, which must stay pressed and
        // keep its id.
        game.App.Input.Scroll(10);
        game.Run(1);

        Assert.Equal((true, 3), (row.isBtnDown, row.id));
    }

    [Fact]
    public void TheOlderGridHandsOnIdsAsItScrolls()
    {
        var grid = Show(new CListItemManager(() => new CListItemBase(), new Vector2(200, 300)) { Width = 700, Height = 1000 });
        Assert.Equal(Enumerable.Range(0, 9), grid.FindAll<CListItemBase>().Select(item => item.myId));

        grid.Offset = 600;
        game.Step();
        // An offset of 600 is two item heights of 300, so the nine ids move on by two, from 0–8 to
        // 2–10. They are sorted because reused items need not stand in id order.
        Assert.Equal(Enumerable.Range(2, 9), grid.FindAll<CListItemBase>().Select(item => item.myId).Order());
    }

    [Fact]
    public void AnEmptiedStackWorksFromBothEndsAgain()
    {
        var stack = new CDirectionStack<int>();
        stack.PushFront(1);
        Assert.Equal(1, stack.PopFront());
        Assert.Throws<InvalidOperationException>(() => stack.PopBack());

        // The stack now holds 2, 3, 4 from front to back. The tuple is evaluated from left to
        // right, so the pops give 4, 2 and 3 and leave it empty.
        stack.PushBack(3);
        stack.PushFront(2);
        stack.PushBack(4);
        Assert.Equal((4, 2, 3, 0), (stack.PopBack(), stack.PopFront(), stack.PopBack(), stack.Count()));
    }

    [Fact]
    public void AnAnimatedTabLightsUpAtItsHitFrame()
    {
        var rig = Rig.Parse("""{ "bones": [], "clips": { "play": { "length": 0.5, "events": { "hit": 0.25 } } } }""");
        Image[] pictures = [new(), new()];
        var buttons = pictures.Select(
            picture => new CAnimTabButton(picture, Kit.label(Theme.Tab), new CTabButtonAnimation(new Figure(rig))) { Width = 200 });
        var tabs = Show(new CAnimationTabs([.. buttons]) { Width = 420, Height = 80 });

        game.Click((Widget)tabs.Children[1]);
        Assert.All(pictures, picture => Assert.NotEqual(Color.White, picture.Tint));
        // 0.3 s is past the hit event at 0.25 but before the clip's end at 0.5, so the tint must
        // follow the event and not the end of the clip.
        game.Run(0.3);
        Assert.Equal([false, true], pictures.Select(picture => picture.Tint == Color.White));
    }

    [Fact]
    public void AnItemIconKeepsNothingOfWhatItShowedBefore()
    {
        var item = Show(new CEquipmentItem());
        item.setDataInfo("Relic_1001", "", "Treasure", isupper: true);
        Assert.Equal(("UI/equipmentboxborder_blue_small", 0.8f, false),
            (item.edgeImage.Sprite!.Path, item.weaponImage.Scale.X, item.gradeText.IsLive));

        item.setDataInfo("Weapon_1016", "UU", "Fantasy", isattribute: true, count: 3, isgotcha: true);
        Assert.Equal(["UU", "x3"], game.All<Label>(item).Select(label => label.Text));
        Assert.Equal(("Icon/bird", 1, "U"), (item.attributeIconImage.Sprite!.Path, item.weaponImage.Scale.X, item.glow!.Name));

        // The same item showed two labels and a glow a moment ago, and none of them may remain.
        item.setDataInfo("dia", "", "Goods");
        Assert.Empty(game.All<Label>(item));
        Assert.Null(item.glow);
    }

    private static IEnumerable<int> Ids(CListItemController list) => list.items.Select(row => row.id).Order();

    private CListItemController List(ChildAlignment alignment, int split) =>
        Show(new CListItemController(() => new CountingRow(), 100, alignment) { spacing = 0, splitCount = split }.Sized(700, 700));

    private T Show<T>(T widget) where T : Widget
    {
        game.Hud.popupTrs.Add(widget);
        game.Step();
        return widget;
    }

    private sealed class CountingRow : CListItem
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Both a tap and the repeats of a hold are counted here.
        /// </summary>
        public override void onPlayPurchase(string type) => Steps++;

        protected override Widget Layout() => holdable(new Clickable(() => onPlayPurchase("gold")));
    }
}
