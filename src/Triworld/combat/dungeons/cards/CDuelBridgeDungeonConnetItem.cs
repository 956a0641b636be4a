/*
 * Lets the player pick an opened level, then run or sweep it. The choice lives in the game
 * manager's duelBridgeCurrentId, not in the card, so the figures, the rewards and the start of a
 * run read the same level.
 */
namespace Triworld.Combat;

/// <summary>The card of the duel bridge, whose arrows choose among the opened levels.</summary>
public sealed class CDuelBridgeDungeonConnetItem() : TicketCard("DuelBridge", "dungeon_duel", GoodsId.DuelBridge_Ticket)
{
    /// <summary>
    /// The order matches the indexes of rewardTexts, which onUpdateRewardInfo fills by position.
    /// </summary>
    private static readonly string[] rewardTitleKeys = ["DuelBridge_KillCount_Max", "DuelBridge_Kill_Reward", "DuelBridge_Reward_Max"];

    public readonly Label[] rewardTexts = [.. rewardTitleKeys.Select(_ => label(Theme.Value))];

    public int currentLevel => game.duelBridgeCurrentId;

    protected override int tickets => game.duelBridgeDungeonTicket;

    private DuelBridgeData level => game.dicDuelBridgeDungeonDatasById[currentLevel];

    public void onUpdateRewardInfo(int stagenum)
    {
        // Set first, because level looks up its row by this field; a level with no kills recorded
        // shows 0.
        game.duelBridgeCurrentId = stagenum;
        stepText.Text = text("Step_Val", stagenum);
        rewardTexts[0].Text = $"{game.dicDuelBridgeStepById.GetValueOrDefault(stagenum)}";
        rewardTexts[1].Text = $"x{level.Reward_Material}";
        rewardTexts[2].Text = $"x{game.duelBridgeBestScore.ToCurrencyString()}";
    }

    public void onClickArrowButton(int num)
    {
        var wanted = currentLevel + num;
        // With 4 levels opened, a step from 4 to 5 or from 1 to 0 does nothing. The refusal comes
        // last, so its notice appears only for a possible move, and the level cannot change here
        // during a run.
        if (wanted >= 1 && wanted <= game.duelBridgeDungeonId && !isRefused()) onUpdateRewardInfo(wanted);
    }

    public override void onClickButton()
    {
        if (tickets > 0) enter(game.onStartDuelBridgeDungeon);
    }

    protected override IEnumerable<(GoodsId, string)> rewards() => [((GoodsId)level.Reward_Type, $"x{level.Reward_Material}")];

    protected override void sweep(int count) => game.onStopDuelBridgeDungeon(true, true, count, false);

    protected override void OnCreate()
    {
        // The card begins at the highest opened level, chosen before the base class sets itself
        // up.
        game.duelBridgeCurrentId = game.duelBridgeDungeonId;
        base.OnCreate();
    }

    protected override void refresh()
    {
        base.refresh();
        onUpdateRewardInfo(currentLevel);
    }

    protected override Widget[] facts() =>
    [
        new Row { Gap = 4, Children = [arrow(-1), stepText.Growing(), arrow(1)] },
        .. rewardTitleKeys.Zip(rewardTexts, (key, value) => statLine(label(Theme.Note, text(key)), value)),
    ];

    private IconButton arrow(int direction) => IconButton.arrow(direction, () => onClickArrowButton(direction), 56);
}
