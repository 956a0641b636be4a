/*
 * Plays through the cycle of fights, boss challenges, stage moves and stories, and checks the
 * stage, the pay and the state of the field after each. Most tests start from ChallengeBoss, which
 * seeds the tables and stops in the fight on stage 5, and then end that fight with Kill or by
 * running away. Kill needs a running fight, so tests wait for player.isFight before they call it.
 * Large hit points and emptied drop rates keep the hero's own blows and random drops out of the
 * results.
 */
using Triworld.Combat;
using Triworld.Model;
using Triworld.Playtest;

namespace Triworld.Tests.Combat;

public class WorldFlowTests
{
    /// <summary>
    /// The level bonus is paid at 700 and not at 800. Experience is 100 * 1.5 = 150 and gold 100 *
    /// 1.2 = 120; hot time doubles both. At level 700 the factors 2 and 1.5 add up to 3.5 instead
    /// of multiplying to 3. The last row pays 3e9, more than an int can hold, so the sum has to be
    /// made in a wider type.
    /// </summary>
    [Theory]
    [InlineData(800, 0, 100, 150, 120)]
    [InlineData(800, 1, 100, 300, 240)]
    [InlineData(700, 0, 100, 150 * 1.5, 120 * 1.5)]
    [InlineData(700, 1, 100, 150 * 3.5, 120 * 3.5)]
    [InlineData(800, 0, 2_000_000_000, 3e9, 2.4e9)]
    public void AFarmedKillPaysWithItsBonusesAndKeepsTheStage(int level, int hotTime, int reward, double exp, double gold)
    {
        using var game = TestGame.Play();
        var model = game.Model;
        game.RunUntil(() => model.player.isFight);
        model.currentStageData = model.currentStageData with { Reward_Exp = reward, Reward_Gold = reward, Drop_Rate = "" };
        (model.userLevel, model.userExp, model.userGold, model.watchExp, model.playthingGoldUp) = (level, 0, 0, 0.5f, 0.2f);
        // A level that costs 1e99 cannot be reached by this kill, so userExp still holds the whole
        // payment when it is compared.
        model.dicLevelDatasById[level].Exp = 1e99;
        (model.constData.Hot_Time_Exp, model.constData.Hot_Time_Gold, model.constData.Under_500Lv_Buff_Val) = (hotTime, hotTime, 0.5f);
        Kill(game);
        Assert.Equal((exp, gold, 1), (model.userExp, model.userGold, model.currentStageId));
    }

    [Fact]
    public void DropsFollowTheirRatesAndTheSkillHelpsOnlyGems()
    {
        using var game = TestGame.Play();
        var model = game.Model;
        // Rates of 1 and -1 take chance out of the draw: item 12 must drop and item 7 must not.
        // Item 1 also has -1 and drops only because the skill's value of 2 lifts its rate, which
        // leaves item 7 at 0 under the same skill.
        model.currentStageData = model.currentStageData with { Item_Id = "1,12,7", Item_Val = "10,3,2", Drop_Rate = "-1,1,-1" };
        (model.constData.EventItem_DropRate, model.constData.EventItem_Id, model.constData.EventItem_DropVal) = (1, 102, 4);
        model.dicSkillLevelDatasById["PomriSkill_404"][1].Value1 = 2;
        model.dicPomriSkillLevelById["PomriSkill_404"] = 1;
        model.userGem = model.skill_Stone = model.Option_Stone_1 = 0;
        model.setRandomItemDrop();
        Assert.Equal((10, 3, 0, 4), (model.userGem, model.skill_Stone, model.Option_Stone_1, model.eventCash));
    }

    /// <summary>
    /// Stage 5 lies beyond a best stage of 4, so its boss pays the 30 gems seeded by ChallengeBoss.
    /// With a best stage of 9 it was beaten before: it pays none, and the best stage stays 9.
    /// </summary>
    [Theory]
    [InlineData(4, 30)]
    [InlineData(9, 0)]
    public void AWonChallengeMovesOnAndPaysGemsOnlyAtTheFrontier(int bestStage, double gems)
    {
        using var game = ChallengeBoss(bestStage);
        var model = game.Model;
        var before = model.userGem;
        Kill(game);
        Assert.Equal((6, Math.Max(6, bestStage), gems), (model.currentStageId, model.stageID, model.userGem - before));

        // The hero stands for a moment, and then the challenge goes on.
        game.Run(1.1);
        Assert.Equal((false, "idle"), (model.worldManager.isRun, model.player.figure.Clip!.Name));
        game.RunUntil(() => model.player.isFight);
        Assert.Equal((true, false), (model.isCurrentBossStage, model.isPopupClose));
        // The same object, not just equal values: the next boss is built on the table's own row
        // for stage 6.
        Assert.Same(model.dicStageDatasById[6], model.player.enemyData!.currentStageData);
    }

    [Fact]
    public void ABossPaysItsGemsOnceThoughTheHeroRunsFromTheNextStageAndTravelsBack()
    {
        using var game = ChallengeBoss(bestStage: 4);
        var model = game.Model;
        Kill(game);
        game.RunUntil(() => model.player.isFight);
        game.Click(game.Text("Run_Away"));
        game.Run(2);
        game.Click(game.Text("Confirm"), game.Open<Triworld.Ui.CStageMovePopup>("Menu_Stage"));
        game.Run(2);

        // The reward is raised only after the first win has been paid. A second payment would add
        // a million gems and break the upper bound below, while ordinary gains stay well under it.
        model.dicStageDatasById[5].Frist_Reward_Cash = 1_000_000;
        game.Click(game.Text("Boss_Challenge"));
        game.Run(2);
        // The hero may have to win more than one fight before he is past stage 5 again, so the
        // loop goes by the stage and not by a count of kills.
        while (model.currentStageId < 6)
        {
            game.RunUntil(() => model.player.isFight);
            Kill(game);
        }
        Assert.InRange(model.userGem, 0, 10_000);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALostChallengeStepsBackAndPaysNothing(bool runsAway)
    {
        using var game = ChallengeBoss(bestStage: 4);
        var model = game.Model;
        var gold = model.userGold;
        if (runsAway) game.Click(game.Text("Run_Away"));
        // Running away ends the fight at once, hence 0.1 s. Otherwise the boss's 30 s limit has to
        // run out, because 1e9 hit points outlast the hero, and 35 s leaves some room.
        game.RunUntil(() => !model.player.isFight, runsAway ? 0.1 : 35);
        Assert.Equal((4, 4, gold), (model.currentStageId, model.stageID, model.userGold));
        Assert.Equal((true, false), (model.isInfinityStage, model.isCurrentBossStage));
        Assert.Contains(game.Text("Boss_Challenge"), game.Texts);
        game.RunUntil(() => model.player.isFight);
        Assert.False(model.player.enemyData!.isBoss);
    }

    [Fact]
    public void RunningAwayInThePauseAfterABossFarmsThatBossUnderTheRightCaption()
    {
        using var game = ChallengeBoss(bestStage: 4);
        var model = game.Model;
        Kill(game);
        game.Click(game.Text("Run_Away"));
        // The fast ground brings the next enemy before the pause after the boss is over, so the
        // end of that pause falls inside the new fight.
        model.worldManager.groundMoveSpeed = 100;
        game.RunUntil(() => model.player.isFight);

        // The end of the pause must not set the ground moving under this fight.
        game.Run(3);
        Assert.Equal((5, true, false), (model.currentStageId, model.player.isFight, model.worldManager.isRun));
        Assert.Contains(game.Text("Boss_Challenge"), game.Texts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyKoreanPlayersHearTheBossStory(bool korean)
    {
        using var game = ChallengeBoss(bestStage: 4, korean, story: "Story_01");
        Kill(game);
        game.Run(1.5);
        Assert.Equal(korean, FieldScene.Instance.storyObj.Active);
        Assert.Single(game.All<Scenery>(), scenery => scenery.map.Length > 0);
        game.RunUntil(() => game.Model.player.isFight);
        Assert.Equal((6, false), (game.Model.currentStageData.StageTable_Id, FieldScene.Instance.storyObj.Active));
    }

    [Fact]
    public void AStageMoveEndsTheStoryBehindItsMenu()
    {
        using var game = ChallengeBoss(bestStage: 4, korean: true, story: "Story_01");
        var model = game.Model;
        // The enemy of stage 1 must survive the 20 s below; if it died, a new enemy would come and
        // the comparison would say nothing about the story.
        model.dicStageDatasById[1].Enemy_Hp = 1e30;
        Kill(game);
        game.Run(1.5);
        // onStartStageMove takes its target from currentStageId, so the stage is set first.
        model.currentStageId = 1;
        model.onStartStageMove();
        Assert.False(FieldScene.Instance.storyObj.Active);

        // The story's end would set the field running under the fight.
        game.RunUntil(() => model.player.isFight);
        var enemy = model.player.enemyData;
        game.Run(20);
        Assert.Equal((enemy, false), (model.player.enemyData, model.worldManager.isRun));
    }

    /// <summary>
    /// Targets outside the stages are brought to the nearest end: 0 becomes 1 and 5000 becomes
    /// 1000. A valid target such as 11 is kept.
    /// </summary>
    [Theory]
    [InlineData(11, 11)]
    [InlineData(0, 1)]
    [InlineData(5000, 1000)]
    public void AStageMoveInAFightPaysNothingAndBringsAVisibleEnemyOfTheNearestStage(int target, int reached)
    {
        using var game = TestGame.Play(model => model.stageID = 1000);
        var model = game.Model;
        game.RunUntil(() => model.player.isFight);
        var gold = model.userGold;
        model.currentStageId = target;
        model.onStartStageMove();
        game.Run(1.5);
        Assert.Equal((reached, gold, true), (model.currentStageId, model.userGold, model.enemyObj.charcterSprite.IsLive));
        Assert.Equal(model.dicStageDatasById[reached].Map_Img, model.worldManager.scenery.map);
        Assert.Equal(model.dicStageDatasById[reached].Enemy_Hp, model.enemyObj.currentHp);
    }

    [Fact]
    public void AfterARefusedSaveAFightOnlyStops()
    {
        using var game = TestGame.Play();
        game.RunUntil(() => game.Model.player.isFight);
        // Without a connection the kill is not paid, and the field does not start to move towards
        // another enemy.
        game.Model.isConnect = false;
        Kill(game);
        game.Run(10);
        Assert.Equal((0, false), (game.Model.userExp, game.Model.worldManager.isRun));
    }

    /// <summary>
    /// Leaves the enemy one hit point and strikes through the hero's own attack, so death, pay and
    /// stage change take their normal path, and are done when the call returns. Outside a fight
    /// enemyData may be null and this throws.
    /// </summary>
    private static void Kill(TestGame game)
    {
        var hero = game.Model.player;
        hero.enemyData!.currentHp = 1;
        hero.onPlayFight();
    }

    /// <summary>Clicks the boss button in a fight on stage 4, and plays until the hero faces the boss of stage 5.</summary>
    private static TestGame ChallengeBoss(int bestStage, bool korean = false, string story = "0")
    {
        var game = TestGame.Play(Seed, korean);
        game.RunUntil(() => game.Model.player.isFight);
        game.Click(game.Text("Boss_Challenge"));
        // The click leaves the fight on stage 4, so this waits for a second fight, the one with
        // the boss.
        game.RunUntil(() => game.Model.player.isFight);
        Assert.Equal(5, game.Model.currentStageId);
        return game;

        // The cost of 1e9 for level 1 keeps the hero from levelling up while the test runs.
        void Seed(CGameManager model)
        {
            (model.currentStageId, model.stageID, model.dicLevelDatasById[1].Exp) = (4, bestStage, 1e9);
            // The row is replaced by a changed copy. Its 1e9 hit points leave the win to Kill, and
            // the empty drop rate keeps dropped gems out of the count, so the 30 of the first win
            // stand alone.
            model.dicStageDatasById[5] = model.dicStageDatasById[5] with
            {
                Enemy_Hp = 1e9,
                Frist_Reward_Cash = 30,
                Drop_Rate = "",
                Story_Event = story,
                Stage_Clear_Limit_Time = 30,
            };
        }
    }
}
