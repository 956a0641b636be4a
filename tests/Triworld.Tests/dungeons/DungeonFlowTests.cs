/*
 * Plays dungeon visits through a simulated game and checks the ways in and out of them: what a
 * defeat costs, whether the world resumes, and what a menu or story left open may still do.
 * Runs.Play tunes the dungeon enemies' hit points and time limit, and makes world stages 1 and 2
 * unbeatable so that gains come from dungeons. The random test passes Audit.Check to RandomPlayer
 * as its per-frame hook. Audit compares each frame with the one before, so it must see them in
 * sequence.
 */
using Triworld.Backend;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests.Dungeons;

public class DungeonFlowTests
{
    /// <summary>
    /// Loses either by giving up through the Boss button or by letting the 8 second limit run out,
    /// since 1e30 hit points rule out a win.
    /// </summary>
    [Theory]
    [InlineData(MAPTYPE.PET, true)]
    [InlineData(MAPTYPE.PET, false)]
    [InlineData(MAPTYPE.GIANT, true)]
    [InlineData(MAPTYPE.GIANT, false)]
    [InlineData(MAPTYPE.DAMAGE, true)]
    [InlineData(MAPTYPE.DUELBRIDGE, true)]
    [InlineData(MAPTYPE.UPGRADE, true)]
    [InlineData(MAPTYPE.UPGRADE, false)]
    public void ADefeatCostsNothingAndEscLeadsBackToTheWorld(MAPTYPE mode, bool givesUp)
    {
        using var game = Runs.Play(Runs.Unbeatable, seconds: 8);
        var model = game.Model;
        // Tickets reads 0 for UPGRADE, so in that mode only the ids and the gems can reveal a
        // cost.
        object state() =>
            (Runs.Tickets(model, mode), model.userGem, model.petDungeonId, model.giantDungeonId, model.duelBridgeDungeonId,
                model.upgradeId);
        var before = state();

        game.EnterDungeon(mode);
        if (givesUp) game.Click("Boss");
        Assert.True(game.AwaitResult<DungeonResultPopup>().failObj.Active);
        game.Press(Key.Back);
        game.AssertWorldRuns();
        Assert.Equal(before, state());
    }

    /// <summary>
    /// The world's own challenge is still open when the dungeon starts. After it, the Boss button
    /// must act on the world again: no dungeon result appears, and the stage stays 1 in its
    /// infinity form.
    /// </summary>
    [Fact]
    public void LeavingAChallengeRightAfterADungeonActsOnTheWorld()
    {
        using var game = Runs.Play(hitPoints: 1);
        game.RunUntil(() => game.Model.player.isFight);
        game.Click("Boss");
        game.Run(2.5);
        game.EnterDungeon(MAPTYPE.GIANT);
        game.AwaitResult<DungeonResultPopup>();
        game.CloseResult();

        game.Click("Boss");
        game.AssertWorldRuns();
        Assert.Empty(game.All<DungeonResultPopup>());
        Assert.Equal((1, true), (game.Model.currentStageId, game.Model.isInfinityStage));
    }

    /// <summary>
    /// With petDungeonId at 2, pet step 1 counts as cleared, so the sweep has something to pay and
    /// only the run in progress can refuse it.
    /// </summary>
    [Fact]
    public void AMenuLeftOpenByAFailedSaveStartsNothingMore()
    {
        using var game = Runs.Play(Runs.Unbeatable, seed: model => model.petDungeonId = 2);
        game.Card(MAPTYPE.DAMAGE);
        game.Run(0.2);
        game.Faults.Fail(Call.UpdateRows, 500, once: true);
        game.EnterDungeon(MAPTYPE.DAMAGE);
        // Read after entering, so that the comparison covers the two late clicks alone.
        var tickets = game.Model.petDungeonTicket;

        game.Click(game.Text("Try"));
        game.Click(game.Text("Sweep_Val", 1), game.Card(MAPTYPE.PET));
        Assert.Equal((false, tickets), (game.Model.isUpgradeDungeon, game.Model.petDungeonTicket));
        Assert.Equal(game.Text("Battle_Cannot_Notice"), game.Toast);
    }

    /// <summary>
    /// The callback fails the test if the story ever reaches its end. Seven seconds give it time to
    /// do so before the run is given up.
    /// </summary>
    [Fact]
    public void AStoryToldBehindTheMenuEndsWithTheStartOfARun()
    {
        using var game = Runs.Play(Runs.Unbeatable);
        game.Card(MAPTYPE.PET);
        game.Hud.onPlayStory("One,Two", () => Assert.Fail("The world went on inside a dungeon."));
        game.EnterDungeon(MAPTYPE.PET);
        game.Run(7);
        game.Click("Boss");
        game.AwaitResult<DungeonResultPopup>();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomInputNeitherSticksInADungeonNorPaysARunTwice(int seed)
    {
        // Weak enemies, 7 second runs and 500 tickets of each kind let many runs fit into the
        // rounds, which stop early once five modes were visited.
        using var game = Runs.Play(hitPoints: 150, seconds: 7, model => Runs.GiveTickets(model, 500));
        var audit = new Audit(game);
        var player = new RandomPlayer(game, seed) { Weight = Weight, AfterFrame = audit.Check };
        for (var round = 0; round < 10 && audit.Visited.Count < 5; round++) player.Play(moves: 900);
        Assert.Equal(5, audit.Visited.Count);

        // Whatever state that left, time and Esc alone must lead back to the world.
        for (var tries = 0; tries < 40 && (game.Model.isDungeon || game.All<CBasicPopup>().Any()); tries++)
        {
            if (game.All<CBasicPopup>().Any()) game.Press(Key.Back);
            game.Run(1);
        }
        game.AssertWorldRuns();

        // Other screens would spend and earn too.
        static double Weight(Clickable button) => button.Name is "Menu_Dungeon" ? 5
            : button.Name is "Boss" ? 0.2
            : button.FindAbove<CBasicPopup>() is not null ? 1
            : 0;
    }

    /// <summary>Holds every frame to this: goods come only with a ticket spent, and a run spends at most one.</summary>
    private sealed class Audit(TestGame game)
    {
        private (int Tickets, double Goods, int Trial) last = Read(game);
        private bool isRunUnpaid, wasFighting;
        private int framesWithoutResult;

        public HashSet<MAPTYPE> Visited { get; } = [];

        public void Check()
        {
            const int LongestRun = 20 * GameTime.FramesPerSecond;
            var (model, now) = (game.Model, Read(game));
            // A change from false to true marks a new run, which allows one payment again.
            var isFighting = model.player is { isFight: true, enemyData: DungeonEnemy };
            if (isFighting && !wasFighting)
            {
                isRunUnpaid = true;
                Visited.Add(model.currentMode);
                Assert.Equal(model.mapManager.getMapInfo(model.currentMode), Assert.Single(game.All<FieldManager>()));
            }

            // The upgrade dungeon takes no ticket, so a step gained in upgradeId counts as its
            // payment. Tickets falling from 2000 to 1999 give 1, and so does upgradeId rising by
            // 1.
            var paid = last.Tickets - now.Tickets + now.Trial - last.Trial;
            if (paid == 0) Assert.Equal(last.Goods, now.Goods);
            else if (model.isDungeon)
            {
                // Inside a dungeon a second payment before the next fight starts fails here.
                // Outside, only a sweep pays, by 1 or 10 tickets.
                Assert.Equal((1, true), (paid, isRunUnpaid));
                isRunUnpaid = false;
            }
            else Assert.Contains(paid, (int[])[1, 10]);

            var isWaiting = !model.isDungeon
                || CPopupManager.Instance.dicPopups.Values.Any(popup => popup is DungeonResultPopup { Active: true });
            // Counts only frames inside a dungeon with no result on show. Runs last 7 seconds, so
            // 20 seconds' worth of such frames means one is stuck.
            framesWithoutResult = isWaiting ? 0 : framesWithoutResult + 1;
            Assert.True(framesWithoutResult < LongestRun, $"A run in {model.currentMode} does not end.");
            (last, wasFighting) = (now, isFighting);
        }

        private static (int Tickets, double Goods, int Trial) Read(TestGame game)
        {
            var model = game.Model;
            var tickets = model.petDungeonTicket + model.giantDungeonTicket + model.damageDungeonTicket + model.duelBridgeDungeonTicket;
            return (tickets, model.Option_Stone_1 + model.pomriCoin + model.duelBridge_Stone + model.userGem, model.upgradeId);
        }
    }
}
