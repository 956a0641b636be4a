using Triworld.Engine;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The gestures of a patient player, who scrolls to a button and waits until nothing covers it.</summary>
public static class Hands
{
    public static void Tap(this TestGame game, Widget widget)
    {
        game.Reach(widget);
        game.Click(widget);
    }

    public static void Tap(this TestGame game, string caption, Node? within = null) => game.Tap(game.Named(caption, within));

    /// <summary>The shown button with this name or caption, whether or not it can be reached.</summary>
    public static Clickable Named(this TestGame game, string caption, Node? within = null) =>
        game.All<Clickable>(within).FirstOrDefault(button => button.Name == caption)
        ?? game.All<Clickable>(within).First(button => game.All<Label>(button).Any(label => label.Text == caption));

    /// <summary>Holds a button that repeats for as long as one more step is wanted.</summary>
    public static void HoldWhile(this TestGame game, Widget button, Func<bool> isWanted)
    {
        if (!isWanted()) return;
        game.Reach(button);
        game.AwaitPressable(button.ScreenBounds.Center);
        var input = game.App.Input;
        input.MovePointer(button.ScreenBounds.Center);
        input.PressPointer();
        game.RunUntil(() => !isWanted(), 120);
        input.ReleasePointer();
        game.Step(2);
    }

    /// <summary>Opens a screen from the main one, uses it and closes it.</summary>
    public static void Visit<T>(this TestGame game, string menu, Action<T> use) where T : CBasicPopup
    {
        game.Tap(menu);
        var popup = game.AwaitPopup<T>();
        use(popup);
        game.Leave(popup);
    }

    public static IEnumerable<CBasicPopup> Popups(this TestGame game) =>
        game.App.Find<CPopupManager>()!.dicPopups.Values.Where(popup => popup is { IsLive: true } and not CToastPopup);

    public static T AwaitPopup<T>(this TestGame game) where T : CBasicPopup
    {
        game.RunUntil(() => game.Popups().Any(popup => popup is T && !popup.isAnimating()));
        return game.First<T>();
    }

    public static void Leave(this TestGame game, CBasicPopup popup)
    {
        game.Tap("Close", popup);
        game.RunUntil(() => !popup.Active && !game.Hud.indigator.Active);
    }

    /// <summary>Says yes to the question that has just been asked.</summary>
    public static void Agree(this TestGame game)
    {
        var question = game.AwaitPopup<COneButtonPopup>();
        game.Tap(game.Text("UI_OK"), question);
        game.RunUntil(() => !question.Active);
    }

    /// <summary>Turns to a tab of the first bar in a screen or a panel.</summary>
    public static void Tab(this TestGame game, Node within, int index)
    {
        game.Tap(game.First<TabBar>(within)[index]);
        game.Step(2);
    }

    /// <summary>Scrolls a recycling list until one of its rows shows an entry.</summary>
    public static T RowOf<T>(this TestGame game, Node within, int index) where T : CListItem
    {
        var list = game.First<CListItemController>(within);
        list.scrollView.Offset = index * (list.items[0].Height!.Value + list.spacing);
        game.Step(Math.Abs(index - list.accIndex) + 2);
        return (T)list.items.First(row => row.id == index);
    }

    /// <summary>Clicks a button that starts an ad, and watches that.</summary>
    public static void WatchAd(this TestGame game, Widget button)
    {
        game.Tap(button);
        game.Run(0.5);
        game.FinishAd();
        game.Step();
    }

    private static void Reach(this TestGame game, Widget widget)
    {
        if (game.CanReach(widget)) return;
        game.ScrollTo(widget);
        game.RunUntil(() => game.CanReach(widget), what: $"within reach: {widget.GetType().Name} {widget.Name}");
    }
}
