/*
 * Builds the two event popups and the panel of trades on a base that keeps the player's choice not
 * to see them today. Each popup's Layout calls footer, which makes the toggle that init and the
 * click handler then set from the stored setting. The packages come from liEventDatas as
 * scaled-down cards, the trades from liEventShopDatas as CEventShopItem tiles.
 */
namespace Triworld.Shop;

/// <summary>A popup that opens by itself at the start of play, unless the player has had enough of it for the day.</summary>
public abstract class EventPopupBase : CBasicPopup
{
    /// <summary>
    /// Both popups use this one key, so a tick made in one shows in the other at its next init.
    /// </summary>
    private const string HiddenTodaySetting = "EVENTPOPUP";

    private Toggle dayToggle = null!;

    private bool isHiddenToday => App.Settings.GetInt(HiddenTodaySetting) != 0;

    /// <summary>
    /// Needs the toggle from footer, so Layout must have run first.
    /// </summary>
    public override void init() => dayToggle.isOn = isHiddenToday;

    public void onClickDayButton()
    {
        playSound(EffectSound.click);
        // The setting is flipped first and the toggle then follows it, so the box shows what is
        // stored.
        App.Settings.SetInt(HiddenTodaySetting, isHiddenToday ? 0 : 1);
        init();
    }

    /// <param name="termKey">The text that says how long the event lasts.</param>
    protected Row footer(string termKey) => new()
    {
        (dayToggle = new Toggle(text("Noshow_Today"), onClickDayButton)),
        spacer(),
        icon("Clock", 44),
        label(Theme.Level, text(termKey)),
    };
}

/// <summary>The packages of the running event.</summary>
public sealed class CEventPopup : EventPopupBase
{
    private const float Pitch = 500;
    private const float CardScale = 0.77f;
    private const float ShelfHeight = 660;

    protected override Widget Layout() => new Dialog(text("Event"), "Menu_Event", close)
    {
        new Widget { Skin = Theme.Well, Height = ShelfHeight + 56, Padding = (16, 28, 16, 8), Children = [shelf()] },
        footer("Sale_Time"),
    }.Sized(1610);

    private static ScrollView shelf() => scroll(
        new Row { Gap = 0, Justify = Align.Center, Children = [.. CGameManager.Instance.liEventDatas.Select(place)] }, Axis.Horizontal);

    private static Widget place(CShopData package)
    {
        // The card is laid out large and then shrunk: (500 - 20) / 0.77 is about 623 wide, which
        // is drawn as 480 and leaves 20 between neighbours.
        var card = CPackageItem.of(package).Sized((Pitch - 20) / CardScale, ShelfHeight / CardScale);
        card.Scale = new Vector2(CardScale);
        // The wrapper claims the drawn size in the row, since the card's own size is larger.
        return new Widget { Width = Pitch, Height = ShelfHeight, Children = [card] };
    }
}

/// <summary>Where the event's drops are traded in.</summary>
public sealed class CEventShopPopup : EventPopupBase
{
    protected override Widget Layout() => new Dialog(text("Event_Shop_01"), "Menu_EventShop", close)
    {
        new Row
        {
            label(Theme.Body, text("Event_Shop_01_Notice_01"), Align.Start).Growing().Inset((12, 0)),
            new Balance(GoodsId.EventCash2) { Width = 260, Margin = (0, 0, 16, 0) },
        },
        new CEventShopPanel { Grow = 1 },
        footer("Event_Shop_01_Sale_Time"),
    }.full();
}

/// <summary>The event shop's offers.</summary>
public sealed class CEventShopPanel : CPanelBase
{
    protected override Widget Layout()
    {
        var parentTrs = new Grid(4) { CellHeight = 342 };
        foreach (var offer in CGameManager.Instance.liEventShopDatas) parentTrs.Add(new CEventShopItem()).setDataInfo(offer);
        return new Widget { Skin = Theme.Well, Padding = (26, 16, 6, 16), Children = [scroll(parentTrs)] };
    }
}
