/*
 * Plays the bridge and the upgrade trial from entry to result and checks rewards, records and what
 * survives a crash. Runs.Play sets up the enemies' hit points and the time limit, and Cross makes
 * one whole bridge run and returns its kills. After a crash the model must be fetched again from
 * the game, since the old reference no longer shows the restored state.
 */
using Triworld.Backend;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Growth;
using Triworld.Playtest;

namespace Triworld.Tests.Dungeons;

public class BridgeAndTrialTests
{
    [Fact]
    public void TheBridgePaysByItsKillsAndKeepsItsRecords()
    {
        using var game = Runs.Play(hitPoints: 1, seconds: 20, model => Runs.GiveTickets(model, 13));
        var (model, level, gems) = (game.Model, game.Model.dicDuelBridgeDungeonDatasById[1], game.Model.userGem);
        // Without a record there is nothing to sweep by: the game only shows a notice and takes no
        // ticket, as the count of 12 after the first run confirms.
        game.Click(game.Text("Sweep_Val", 1), game.Card(MAPTYPE.DUELBRIDGE));
        Assert.Equal(game.Text("DuelBridge_Noinfo_Notice"), game.Toast);

        var kills = Cross(game);
        double best = kills * level.Reward_Material;
        Assert.True(kills > 2);
        Assert.Equal((best, 2, 12), (model.duelBridge_Stone, model.duelBridgeDungeonId, model.duelBridgeDungeonTicket));

        // Eight seconds in place of twenty make the second run end with fewer kills, so it can
        // show that a worse run leaves the record alone.
        level.Stage_Clear_Limit_Time = 8;
        var fewer = Cross(game);
        Assert.InRange(fewer, 1, kills - 1);
        game.AssertWorldRuns();

        game.Crash();
        model = game.Model;
        Assert.Equal((kills, kills, best), (model.dicDuelBridgeStepById[1], model.duelBridgeKillCount, model.duelBridgeBestScore));
        // Level 1 was cleared twice, but its first reward is paid once.
        Assert.Equal((gems + level.Frist_Reward_Cash, 2), (model.userGem, model.duelBridgeDungeonId));

        game.Run(1);
        foreach (var count in (int[])[10, 1])
        {
            game.Sweep<CDuelBridgeDungeonResultPopup>(MAPTYPE.DUELBRIDGE, count);
            game.CloseResult();
        }
        // The first run and eleven sweeps pay the record, 12 times in all, and the short run pays
        // its own kills. Two runs and eleven sweeps use up the 13 tickets.
        Assert.Equal((best * 12 + fewer * level.Reward_Material, 0), (model.duelBridge_Stone, model.duelBridgeDungeonTicket));
    }

    [Fact]
    public void AClearWithoutKillsOpensTheNextLevelAndTheArrowsStopThere()
    {
        using var game = Runs.Play(Runs.Unbeatable, seconds: 5);
        var gems = game.Model.userGem;
        // Surviving until the time is up counts as a clear, even with no kills; it opens level 2
        // but pays neither stones nor gems.
        Assert.Equal(0, Cross(game));
        Assert.Equal((gems, 0, 2), (game.Model.userGem, game.Model.duelBridge_Stone, game.Model.duelBridgeDungeonId));

        var card = (CDuelBridgeDungeonConnetItem)game.Card(MAPTYPE.DUELBRIDGE);
        // The card starts at level 2, the highest open one, so the second "Next" must leave it
        // there.
        foreach (var (arrow, level) in (ReadOnlySpan<(string, int)>)[("Previous", 1), ("Next", 2), ("Next", 2)])
        {
            game.Click(arrow, card);
            Assert.Equal(level, card.currentLevel);
        }
        game.EnterDungeon(MAPTYPE.DUELBRIDGE);
        Assert.Equal(2, game.Model.currentDuelBridgeData.DuelBridge_Id);
    }

    [Theory]
    [InlineData(false, "Step 3")]
    [InlineData(true, "3단계")]
    public void ALevelRowIsCaptionedInThePlayersLanguage(bool korean, string caption)
    {
        using var game = TestGame.Play(korean: korean);
        var row = new CDuelBridgeStepItem();
        row.onUpdateItem(3);
        Assert.Equal(caption, row.stepText.Text);
    }

    [Fact]
    public void APassedTrialRaisesTheAttack()
    {
        using var game = Runs.Play(hitPoints: 1);
        var attack = game.Model.player.fantasyDamage;
        game.Open<CCharInfoPopup>("Portrait");
        game.Click(game.Text("Character_Upgrade"));
        game.Click(game.Text("Try"));
        var result = game.AwaitResult<CUpgradeDungeonResultPopup>();
        // The effect is stored as a fraction and shown as a percentage, so 0.05 would read 5.
        Assert.Contains($"{game.Model.dicUpgradeDatasById[1].Effect_Val_Val * 100:0}", result.contentText.Text);
        Assert.True(game.Model.player.fantasyDamage > attack);
        game.CloseResult();
        game.AssertWorldRuns();

        game.Crash();
        Assert.Equal(2, game.Model.upgradeId);
    }

    [Fact]
    public void AWonTrialShowsItsResultWhenItsSaveFails()
    {
        using var game = Runs.Play(hitPoints: 1);
        game.EnterDungeon(MAPTYPE.UPGRADE);
        // The trial is already being fought when saving starts to fail, so only what follows the
        // win is affected.
        game.Faults.Fail(Call.UpdateRows, 500);
        Assert.True(game.AwaitResult<CUpgradeDungeonResultPopup>().victoryObj.Active);
        Assert.False(game.Model.isPopupClose);
    }

    /// <summary>
    /// Fails unless the run is won. The count is read after the result is closed and belongs to
    /// this run, not to the record.
    /// </summary>
    private static int Cross(TestGame game)
    {
        game.EnterDungeon(MAPTYPE.DUELBRIDGE);
        Assert.True(game.AwaitResult<CDuelBridgeDungeonResultPopup>().victoryObj.Active);
        game.CloseResult();
        return game.Model.currentDuelBridgeKillCount;
    }
}
