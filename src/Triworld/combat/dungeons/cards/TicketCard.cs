/*
 * Adds ticket handling to a dungeon card: a start button, sweeps of 1 and 10, and a reward list
 * that opens over the card. Subclasses supply the ticket count, the rewards and the sweep itself.
 * Layout and buttons create the widgets that refresh and the click handlers use, so the card must
 * be laid out before either runs.
 */
namespace Triworld.Combat;

/// <summary>The card of a dungeon that costs tickets and can be swept.</summary>
public abstract class TicketCard(string titleKey, string pictureName, GoodsId ticket) : DungeonCard(titleKey, pictureName)
{
    private const int LongSweep = 10;

    public readonly Label ticketCountText = label(Theme.Name);
    /// <summary>
    /// Assigned in buttons, which DungeonCard.Layout calls.
    /// </summary>
    public Button stepButton = null!, clearX1Button = null!, clearX10Button = null!;

    /// <summary>
    /// Kept as a field so that LadderCard can change the start button's caption to "Cancel" while
    /// its steps show.
    /// </summary>
    protected readonly Label joinText = label(Theme.Tab, text("Entrance"));
    protected IconButton infoIcon = null!;
    protected Clickable materialWindowObj = null!;

    private readonly Column materials = new() { Gap = 8 };

    protected abstract int tickets { get; }

    public abstract void onClickButton();

    public void onClickInfoButton()
    {
        // The icon and the open list share this handler, so one click opens and the next closes;
        // the icon shows only while the list is closed.
        materialWindowObj.Active = !materialWindowObj.Active;
        infoIcon.Active = !materialWindowObj.Active;
        // The rows are rebuilt on each click, so they follow the current level or step and do not
        // pile up.
        materials.DestroyChildren();
        foreach (var (goods, amount) in rewards()) materials.Add(materialRow(goods, amount));
    }

    public void onClickClearX1Button() => trySweep(1);

    public void onClickClearX10Button() => trySweep(LongSweep);

    /// <summary>What the dungeon pays, each with its amount in words.</summary>
    protected abstract IEnumerable<(GoodsId goods, string amount)> rewards();

    protected abstract void sweep(int count);

    protected override void refresh()
    {
        // Tickets held over the one that a run needs, so 3 tickets read "3/1".
        ticketCountText.Text = $"{tickets}/1";
        ticketCountText.Color = Theme.priceColor(tickets > 0);
        stepButton.Interactable = clearX1Button.Interactable = tickets > 0;
        // With 9 tickets the single sweep is on and the long one off.
        clearX10Button.Interactable = tickets >= LongSweep;
    }

    protected override Widget[] buttons() =>
    [
        new Amount(game.getGoodsResourceName(ticket), ticketCountText, 50),
        stepButton = new Button(joinText, onClickButton) { color = Theme.Rose, Height = 84 },
        clearX1Button = sweepButton(1, onClickClearX1Button),
        clearX10Button = sweepButton(LongSweep, onClickClearX10Button),
    ];

    protected override Widget Layout()
    {
        infoIcon = windows.Add(new IconButton(sprite("Icon", "Info"), 56, onClickInfoButton) { Name = "Info" }.At(Anchor.TopRight, 10));
        // The whole list is the click target; the close icon inside it is only a picture.
        materialWindowObj = windows.Add(new Clickable(onClickInfoButton) { Skin = Theme.Well, Padding = 12, Active = false });
        var rewardTitleText = label(Theme.Level, text("Reward_Item"), Align.Start).Growing().Inset((8, 0));
        materialWindowObj.Add(new Column { new Row { Height = 52, Children = [rewardTitleText, icon("Close", 40)] }, materials });
        return base.Layout();
    }

    private static Button sweepButton(int count, Action onClick) =>
        new(label(Theme.Name, text("Sweep_Val", count)), onClick) { color = Theme.Teal, Height = 70 };

    private static Row materialRow(GoodsId goods, string amount) => new()
    {
        Skin = Theme.Row,
        Height = 88,
        Padding = 10,
        Gap = 8,
        Children =
        [
            new Image(goodsSprite(goods)) { Width = 56, Height = 56 },
            new Column
            {
                Grow = 1,
                Gap = 0,
                Justify = Align.Center,
                Children = [label(Theme.Note, game.getGoodsName(goods), Align.Start), label(Theme.GainValue, amount, Align.Start)],
            },
        ],
    };

    private void trySweep(int count)
    {
        // The count is checked here as well as on the buttons, because the click methods are
        // public. It comes before the refusal, so too few tickets give no notice about a running
        // battle.
        if (tickets >= count && !isRefused()) sweep(count);
    }
}
