namespace Triworld.Combat;

/// <summary>The result of a dungeon that costs tickets: its rewards, those of a first clear, and the tickets that are left.</summary>
public abstract class TicketResultPopup(GoodsId ticket) : DungeonResultPopup
{
    public readonly Label ticketCount = label(Theme.Name);

    /// <summary>The amounts that are shown, without that of a first clear.</summary>
    public readonly List<Label> rewardTexts = [];
    public readonly Label fristRewardText = label(Theme.Name);
    public Column fristObj = null!;

    /// <summary>The line over the buttons, which begins with the tickets.</summary>
    protected readonly Row statusRow = new() { Gap = 24, Justify = Align.Center };

    private readonly Row rewardRow = new() { Gap = 24, Justify = Align.Center };

    protected abstract int tickets { get; }

    protected static (Sprite?, string) reward(GoodsId goods, double amount) => (goodsSprite(goods), amount.ToCurrencyString());

    protected void showRewards(IEnumerable<(Sprite? picture, string amount)> rewards, int fristreward)
    {
        rewardRow.DestroyChildren();
        rewardTexts.Clear();
        foreach (var (picture, amount) in rewards)
        {
            rewardTexts.Add(label(Theme.Name, $"x{amount}"));
            rewardRow.Add(tile(picture, rewardTexts[^1]));
        }
        fristObj.Active = fristreward > 0;
        fristRewardText.Text = $"x{fristreward}";
        ticketCount.Text = $"{tickets}";
    }

    protected override void fill()
    {
        fristObj = well(label(Theme.Level, text("Fir_Clear_Reward")), tile(goodsSprite(GoodsId.Cash), fristRewardText)).Sized(270);
        victoryObj.Add(new Row { well(label(Theme.Name, text("Repeat_Clear_Reward")), rewardRow).Growing(), fristObj });
        failLines.Add(label(Theme.Body, text("Return_Ticket_Notice")));
        statusRow.Add(new Amount(game.getGoodsResourceName(ticket), ticketCount).Sized(180));
        footer.Add(statusRow);
    }

    private static Column tile(Sprite? picture, Label amount) =>
        new() { Width = 150, Gap = 4, Children = [GrowthLayout.tile(new Image(picture), 130), amount] };
}
