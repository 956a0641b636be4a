/*
 * Checks the pet and giant dungeons, two ladders of steps where clearing the highest opened step
 * opens the next. Tests reach either one through LadderOf, play or sweep it, and compare tickets,
 * opened step, gems and goods with values read beforehand. Balances must be taken before the run
 * or sweep, because AssertPaid measures the gain since then. Where saving matters, Crash kills and
 * restarts the game, so that later checks see only what was stored.
 */
using GameUtils;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests.Dungeons;

public class LadderTests
{
    public static TheoryData<MAPTYPE> Ladders => [MAPTYPE.PET, MAPTYPE.GIANT];

    /// <summary>
    /// Plays three runs on four tickets: step 1, step 1 again, then step 2. Tickets go 4, 3, 2, 1
    /// and the opened step goes 1, 2, 2, 3, while the gems rise only on the first and third run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ladders))]
    public void AFirstClearPaysItsGemsOnceAndOpensTheNextStep(MAPTYPE mode)
    {
        using var game = Runs.Play(hitPoints: 1, seed: model => Runs.GiveTickets(model, 4));
        var (ladder, gems) = (LadderOf(mode), game.Model.userGem);
        var (first, second) = (ladder.stepOf(1), ladder.stepOf(2));
        // Step 1 of the pet ladder also wins a pet, which
        // TheFirstPetIsWonAnnouncedLevelledAndFights covers. Here it is left out.
        game.Model.dicPetDungeonDatasById[1].Special_Get_Id = 0;
        var before = Balances(game, ladder);

        game.EnterDungeon(mode);
        var result = game.AwaitResult<LadderResultPopup>();
        Assert.Equal((3, 2, gems + first.Frist_Reward_Cash), (ladder.tickets, ladder.openedId, game.Model.userGem));
        Assert.True(result.fristObj.IsLive);
        AssertPaid(game, ladder, first, before, times: 1);

        Again(game, result.retryButton);
        Assert.False(result.fristObj.IsLive);
        Assert.Equal((2, 2, gems + first.Frist_Reward_Cash), (ladder.tickets, ladder.openedId, game.Model.userGem));

        Again(game, result.nextButton);
        game.CloseResult();
        game.AssertWorldRuns();
        // Read before the crash, to be matched against the restored balances within 0.01.
        var paid = Balances(game, ladder);

        game.Crash();
        Assert.Equal((1, 3, true, false), (ladder.tickets, ladder.openedId, ladder.isCleared(2), ladder.isCleared(3)));
        Assert.Equal(gems + first.Frist_Reward_Cash + second.Frist_Reward_Cash, game.Model.userGem);
        // Three wins count as 2, because repeating step 1 does not raise the achievement.
        Assert.Equal(2, game.Model.dicAchievementCountById[ladder.achievement]);
        Assert.All(paid.Zip(Balances(game, ladder)), pair => Assert.Equal(pair.First, pair.Second, 0.01));
    }

    /// <summary>
    /// The second click on the auto button pauses the countdown and the third resumes it where it
    /// stood. The 10 seconds between them do not count: 3.1 + 2.8 = 5.9 seconds leaves the result
    /// open, and 0.4 more passes six and closes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ladders))]
    public void TheRepeatRunsAfterSixSecondsUntilTheTicketsAreGone(MAPTYPE mode)
    {
        // Opening step 3 makes step 2 an already cleared one, so repeating it must leave the
        // opened step at 3.
        using var game = Runs.Play(hitPoints: 1, seed: model => (model.petDungeonId, model.giantDungeonId) = (3, 3));
        var ladder = LadderOf(mode);
        ladder.tickets = 3;
        game.EnterDungeon(mode, step: 2);
        var result = game.AwaitResult<LadderResultPopup>();

        game.Click(result.autoButton);
        game.Run(3.1);
        // After 3.1 of 6 seconds 2.9 remain, shown rounded up as 3.
        Assert.Equal("3" + game.Text("Auto_Challenge"), result.repetitionText.Text);
        game.Click(result.autoButton);
        game.Run(10);
        game.Click(result.autoButton);
        game.Run(2.8);
        Assert.True(result.isOpened());
        game.Run(0.4);
        Assert.False(result.isOpened());

        game.RunUntil(() => ladder.tickets == 0, 60);
        // Longer than a whole countdown, so a repeat without tickets would have closed the result
        // by now.
        game.Run(10);
        Assert.True(result.isOpened());
        Assert.False(ladder.isRepeating || result.retryButton.Active || result.nextButton.Active || result.autoButton.Active);
        Assert.Equal(3, ladder.openedId);
    }

    /// <summary>
    /// The repeat is switched on before the run, which is then lost to the 2 second limit. The pet
    /// result hides its retry button and closes by itself within six seconds, while the giant's
    /// stays open and offers a retry.
    /// </summary>
    [Theory]
    [InlineData(MAPTYPE.PET, true)]
    [InlineData(MAPTYPE.GIANT, false)]
    public void OnlyThePetDungeonRepeatsADefeat(MAPTYPE mode, bool repeats)
    {
        using var game = Runs.Play(Runs.Unbeatable, seconds: 2);
        LadderOf(mode).isRepeating = true;
        game.EnterDungeon(mode);
        var result = game.AwaitResult<LadderResultPopup>();
        Assert.Equal(!repeats, result.retryButton.Active);
        game.Run(6);
        Assert.Equal(!repeats, result.isOpened());
    }

    [Theory]
    [MemberData(nameof(Ladders))]
    public void SweepsPayTheHighestClearedStep(MAPTYPE mode)
    {
        // Eleven tickets cover exactly one single sweep and one of ten.
        using var game = Runs.Play(hitPoints: 1, seed: model => Runs.GiveTickets(model, 11));
        var (ladder, card) = (LadderOf(mode), (TicketCard)game.Card(mode));
        // No step is cleared yet, so the sweep is refused with a toast and keeps the ticket.
        game.Click(card.clearX1Button);
        Assert.Equal((game.Text(ladder.noSweepKey), 11), (game.Toast, ladder.tickets));

        // With step 5 opened the highest cleared one is 4, whose rewards the sweeps must pay. The
        // opened step itself must not move.
        ladder.openedId = 5;
        foreach (var count in (int[])[1, 10])
        {
            var before = Balances(game, ladder);
            var result = game.Sweep<LadderResultPopup>(mode, count);
            AssertPaid(game, ladder, ladder.stepOf(4), before, count);
            Assert.False(result.retryButton.Active || result.nextButton.Active || result.autoButton.Active);
            game.CloseResult();
            // Ten tickets remain after the single sweep, just enough for the larger one; after
            // that none do.
            Assert.Equal(count == 1, card.clearX10Button.Interactable);
        }
        Assert.False(card.stepButton.Interactable || card.clearX1Button.Interactable);

        game.Dismiss(game.First<CDungeonConnetPopup>());
        game.Crash();
        Assert.Equal((0, 5), (ladder.tickets, ladder.openedId));
    }

    // The last step stays the opened one when it is cleared: only its clear tells the two tops apart.
    [Theory]
    [InlineData(MAPTYPE.PET, false)]
    [InlineData(MAPTYPE.PET, true)]
    [InlineData(MAPTYPE.GIANT, false)]
    [InlineData(MAPTYPE.GIANT, true)]
    public void AtTheTopTheCardShowsAndTheSweepPaysTheHighestClearedStep(MAPTYPE mode, bool clearsLast)
    {
        using var game = Runs.Play(hitPoints: 1, seed: model =>
        {
            Runs.GiveTickets(model, 1);
            Runs.ClimbToTheTop(model, clearsLast);
        });
        var (ladder, card) = (LadderOf(mode), (TicketCard)game.Card(mode));
        // On a ladder of 50 steps this is 50 when the last is cleared and 49 when it is only
        // opened.
        var id = clearsLast ? ladder.stepCount : ladder.stepCount - 1;
        var step = ladder.stepOf(id);
        var last = ladder.rewardsOf(step)[^1];
        game.Click("Info", card);
        Assert.Single(game.All<Label>(card), shown => shown.Text.EndsWith(last.max.ToCurrencyString()));

        var before = Balances(game, ladder);
        var result = game.Sweep<LadderResultPopup>(mode, 1);
        AssertPaid(game, ladder, step, before, times: 1);
        Assert.Contains(game.Text("Step_Val", id), game.All<Label>(result).Select(shown => shown.Text));
    }

    // One hundredth of a second left on the highest cleared step adds a hundredth of a point.
    [Theory]
    [InlineData(false, 0, 20, 49.25)]
    [InlineData(false, 50, 20, 50.20)] // The first clear of the last step counts its own time, even a worse one.
    [InlineData(true, 50, 20, 50.25)]
    [InlineData(true, 50, 30, 50.30)]
    [InlineData(true, 49, 30, 50.25)] // A lower step no longer counts once the last is cleared.
    public void TheGiantScoreTellsAClearOfTheLastStepFromTheOneBefore(bool clearsLast, int played, float seconds, double score)
    {
        // An enemy with 1 hit point falls with the clock practically untouched, so the limit is
        // also the time left. A score is the step plus that time over 100: step 49 with 25 seconds
        // gives 49.25.
        using var game = Runs.Play(hitPoints: 1, seconds, model =>
        {
            Runs.ClimbToTheTop(model, clearsLast);
            model.giantDungeonTime = 25;
        });
        // Zero stands for no run, which scores the seeded record alone.
        if (played > 0)
        {
            game.EnterDungeon(MAPTYPE.GIANT, played);
            game.AwaitResult<LadderResultPopup>();
        }
        CRankManager.Instance.onUpdateGiantRanking();
        // The ranking is read back from the store, so the game needs a frame to send it.
        game.Step();
        Assert.Equal(score, StoredText.toDouble(game.Stored(CRankManager.Instance.tableOf(Ranking.Giant), Ranking.Giant.scoreColumn)), 3);
    }

    [Fact]
    public void TheLastStepOffersNoNextOne()
    {
        using var game = Runs.Play(hitPoints: 1, seed: model => model.giantDungeonId = model.dicGiantDungeonDatasById.Count);
        var last = game.Model.giantDungeonId;
        game.EnterDungeon(MAPTYPE.GIANT, last);
        Assert.False(game.AwaitResult<LadderResultPopup>().nextButton.Active);
        Assert.Equal(last, game.Model.giantDungeonId);
    }

    /// <summary>
    /// Step 3 is opened, so the record of 25 belongs to step 2. Clearing step 3 replaces it, step 2
    /// keeps the larger of the two times, and step 1 changes nothing. A time of 40 is stored as
    /// 34.9.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 25, 20)] // A new step takes even a worse time.
    [InlineData(2, 20, 25, 25)]
    [InlineData(2, 28, 25, 28)]
    [InlineData(1, 28, 25, 25)]
    [InlineData(3, 40, 25, 34.9f)]
    public void TheGiantsTimeBelongsToTheHighestClearedStep(int step, float seconds, float record, float expected)
    {
        using var game = Runs.Play(hitPoints: 1, seconds, model => (model.giantDungeonId, model.giantDungeonTime) = (3, record));
        game.EnterDungeon(MAPTYPE.GIANT, step);
        game.AwaitResult<LadderResultPopup>();
        game.Crash();
        Assert.Equal(expected, game.Model.giantDungeonTime, 0.001);
    }

    [Fact]
    public void ASweepRecordsNoTime()
    {
        using var game = Runs.Play(hitPoints: 1, seed: model => (model.giantDungeonId, model.giantDungeonTime) = (2, 5));
        // A boss time left on the screen that would beat the record of 5 if a sweep took it for
        // its own.
        game.Hud.currentBossTime = 30;
        game.Sweep<LadderResultPopup>(MAPTYPE.GIANT, 1);
        Assert.Equal(5, game.Model.giantDungeonTime);
    }

    /// <summary>
    /// Follows the pet from the first clear through a crash to the fight, where its effect must
    /// appear on an enemy within 60 seconds.
    /// </summary>
    [Fact]
    public void TheFirstPetIsWonAnnouncedLevelledAndFights()
    {
        const int Phoenix = (int)PetId.Phoenix;
        using var game = Runs.Play(hitPoints: 1, seed: model => model.Attribute_Stone_1 = 1e5);
        game.EnterDungeon(MAPTYPE.PET);
        game.AwaitResult<LadderResultPopup>();
        var name = game.Text(game.Model.dicPetDatasById[Phoenix].Pet_Name);
        Assert.Contains(game.Text("Get_New_Pet_Notice", name), game.Texts);
        game.CloseResult();
        game.Crash();
        Assert.Equal(1, game.Model.dicPetById[Phoenix]);

        game.Run(1);
        var pets = game.Open<CPetPopup>("Menu_Pet");
        var attack = game.First<PriceButton>(game.First<CPetSkillItem>());
        // The pet's own level button is the one outside any skill row. It is pressed before the
        // skill's button, found above.
        game.Click(game.All<PriceButton>(pets).First(button => button.FindAbove<CPetSkillItem>() is null));
        game.Run(0.5);
        game.Click(attack);
        game.Dismiss(pets);
        Assert.True(game.Model.dicPetLevelById[Phoenix] > 0);
        game.RunUntil(() => game.Model.player.enemyData?.phoenixEffect.IsLive == true, 60);
    }

    /// <summary>
    /// Any mode other than PET yields the giant ladder, so callers must pass one of the two.
    /// </summary>
    private static Ladder LadderOf(MAPTYPE mode) => mode == MAPTYPE.PET ? Ladder.Pet : Ladder.Giant;

    /// <summary>
    /// The same popup serves every run, so waiting for the fight first keeps the old result from
    /// being taken for the new one.
    /// </summary>
    private static void Again(TestGame game, Widget button)
    {
        game.Click(button);
        game.AwaitFight();
        game.AwaitResult<LadderResultPopup>();
    }

    /// <summary>
    /// Lists the goods in the order of step 1's rewards. AssertPaid pairs them by position, so the
    /// step it checks must reward the same goods in the same order.
    /// </summary>
    private static List<double> Balances(TestGame game, Ladder ladder) =>
        ladder.rewardsOf(ladder.stepOf(1)).ConvertAll(reward => game.Model.getGoodsById(reward.goods));

    /// <summary>
    /// Rewards are drawn from a range, so the gain is held between both ends times the number of
    /// runs: 5 to 8 swept ten times must add 50 to 80.
    /// </summary>
    private static void AssertPaid(TestGame game, Ladder ladder, LadderStepData step, List<double> before, int times)
    {
        foreach (var (reward, had) in ladder.rewardsOf(step).Zip(before))
            Assert.InRange(game.Model.getGoodsById(reward.goods) - had, reward.min * times, reward.max * times);
    }
}
