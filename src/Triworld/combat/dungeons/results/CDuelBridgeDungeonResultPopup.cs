/*
 * Shows the kills and rewards of a bridge run and, after a qualifying clear, moves the player's
 * progress on. The fill method builds the widgets once for the layout, and onUpdateInfo sets them
 * for each result.
 */
namespace Triworld.Combat;

/// <summary>The result of the duel bridge. A clear of the highest level opens the next one.</summary>
public sealed class CDuelBridgeDungeonResultPopup() : TicketResultPopup(GoodsId.DuelBridge_Ticket)
{
    public readonly Label killCountText = label(Theme.Title with { Color = Theme.Gold });

    private readonly Label failKillCountText = label(Theme.Heading);

    protected override int tickets => game.duelBridgeDungeonTicket;

    public void onUpdateInfo(bool issuccess, List<double> rewards, int fristreward, int killcount, bool isauto)
    {
        showOutcome(issuccess, isauto);
        playOutcome(issuccess);
        killCountText.Text = failKillCountText.Text = $"{text("DuelBridge_KillCount")} : {killcount}";
        var (level, levels) = (game.duelBridgeCurrentId, game.dicDuelBridgeDungeonDatasById);
        showRewards(rewards.Select(amount => reward((GoodsId)levels[level].Reward_Type, amount)), fristreward);
        // Only a clear by hand of the newest level goes on, and only if a level follows. With 10
        // levels, clearing level 9 as the newest opens 10, while clearing 10 leaves the progress
        // and the stored kill count as they are.
        if (!issuccess || isauto || level != game.duelBridgeDungeonId || level >= levels.Count) return;

        game.duelBridgeDungeonId++;
        game.duelBridgeKillCount = killcount;
        CAchievementManager.Instance.onUpdateGuideQuest();
    }

    protected override void fill()
    {
        headline.Add(label(Theme.Heading, text("DuelBridge")));
        headline.Add(killCountText);
        failLines.Add(failKillCountText);
        base.fill();
    }
}
