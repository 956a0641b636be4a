/*
 * Plays the main screen through its buttons and HUD calls: the boss timer and boss stage, skills
 * and giant form, menus with late or failing answers, the guide quest, travel and a stored
 * setting. Most tests seed the model before the game starts, click, let game time run and compare
 * the model with what is shown. Standing keeps the hero out of fights for tests that count seconds
 * or rewards, while others wait for player.isFight because the action needs an enemy.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Ui;

public class MainScreenTests
{
    private const SkillType Meteor = SkillType.PomriSkill_102, Claw = SkillType.PomriSkill_202;

    [Fact]
    public void TheBossCountdownRunsOnceHoweverOftenItIsStarted()
    {
        using var game = Standing();
        game.Hud.onPlayBossTimer(30);
        game.Run(0.5);
        game.Hud.onStopBossTimer();
        // Restarting after a stop must leave a single countdown: 13 - 2 = 11. One left over from
        // the first start would take off extra seconds.
        game.Hud.onPlayBossTimer(13);
        game.Run(2);
        Assert.Equal((11, false), (game.Hud.currentBossTime, game.Model.isFeverTime));
        Assert.Contains("00:00:11", game.Texts);
        // Runs well past the 11 seconds left, so the timer has to stop at 0 and fever time has to
        // begin.
        game.Run(20);
        Assert.Equal((0, true), (game.Hud.currentBossTime, game.Model.isFeverTime));
    }

    [Fact]
    public void TheBossButtonDoesNothingBeforeTheFirstEnemyOrDuringItsOwnFade()
    {
        using var game = TestGame.Play();
        // Called before any enemy has appeared, this must leave the player on stage 1 in the
        // endless mode.
        game.Hud.onClickBossStage();
        Assert.Equal((true, false, 1), (game.Model.isInfinityStage, game.Model.isCurrentBossStage, game.Model.currentStageId));

        game.RunUntil(() => game.Model.player.isFight);
        game.Click("Boss");
        game.Run(1.5);
        // This second press comes while the first is still fading. It must not advance the stage
        // again, so the stage is 2, and the time scale has to be back at 1.
        game.Hud.onClickBossStage();
        Assert.Equal((false, true, 2, 1),
            (game.Model.isInfinityStage, game.Model.isCurrentBossStage, game.Model.currentStageId, game.App.Time.Scale));
    }

    [Fact]
    public void ASkillIsReadyAtTheStartFiresOnlyInAFightAndAgainByItselfOnAuto()
    {
        using var game = TestGame.Play(model => Equip(model, Meteor));
        var cooling = game.Hud.dicSkillCoolTimer[Meteor];
        var slot = game.First<SkillSlot>();
        // With no target the skill only shows a notice; the cool-down stays at 0, so the press
        // costs nothing.
        game.Click(slot);
        Assert.Contains(game.Text("Skill_NoTarget_Notice"), game.Texts);
        Assert.Equal(0, cooling.cooltime);

        game.RunUntil(() => game.Model.player.isFight);
        game.Click(slot);
        // The tolerance allows for the little time that passes between the click and the check.
        Assert.Equal(game.Model.dicActiveSkill[Meteor].Skill_Cooltime, cooling.cooltime, 0.21);

        game.Click("Auto");
        // The cool-down is first waited down to under a second; when it rises above 1 again
        // without a click, Auto must have fired the skill.
        game.RunUntil(() => cooling.cooltime < 1, 120);
        game.RunUntil(() => cooling.cooltime > 1);
    }

    [Fact]
    public void ASkillThatLeavesTheBarLosesItsCoolDownAndANewOneStartsCold()
    {
        using var game = TestGame.Play(model => Equip(model, Meteor));
        // Claw takes the slot that Meteor held, so Meteor's timer must go. A skill put in during
        // play starts with its full cool-down, unlike one equipped at the start, which is ready at
        // once.
        Equip(game.Model, Claw);
        game.Hud.onUpdateSkill();

        var (skill, cooling) = Assert.Single(game.Hud.dicSkillCoolTimer);
        Assert.Equal((Claw, game.Model.dicActiveSkill[Claw].Skill_Cooltime), (skill, cooling.cooltime));
    }

    [Fact]
    public void TheGiantLastsItsTimeAndThenHasToCoolDown()
    {
        using var game = TestGame.Play();
        game.Click("Giant");
        game.Run(game.Model.biggerDuration - 1);
        Assert.True(game.Model.isBigger);

        // Two more seconds end one second past the giant's duration, so the next click falls in
        // the cool-down and must do nothing.
        game.Run(2);
        game.Click("Giant");
        Assert.False(game.Model.isBigger);
        // One second of the cool-down has already gone, so running its full length ends after it.
        game.Run(game.Model.biggerCoolTime);
        game.Click("Giant");
        Assert.True(game.Model.isBigger);
    }

    [Fact]
    public void AMenuWhoseStatusRequestFailsSaysSoAndCanBeTriedAgain()
    {
        using var game = TestGame.Play();
        // Only one request fails, so the later Open succeeds if the failed try has left nothing
        // blocked.
        game.Faults.Fail(Call.GetServerStatus, once: true);
        game.Click("Menu_Stage");
        game.Run(0.2);
        Assert.Contains(game.Text("Request_Fail_Notice"), game.Texts);
        Assert.False(game.Model.isPopupClose);
        game.Open<CStageMovePopup>("Menu_Stage");
    }

    [Theory]
    [InlineData("Menu_Mail", false)]
    [InlineData("Menu_Shop", true)]
    public void WithEveryAnswerLateTheIndicatorSaysLoadingWhileAScreenLoadsAndSavingWhileItSaves(string menu, bool korean)
    {
        using var game = TestGame.Play(korean: korean);
        // Answers that take 2 s keep the indicator up long enough for its captions to be read
        // frame by frame.
        game.Faults.Lateness = TimeSpan.FromSeconds(2);
        var (emptyMail, sawEmptyMail) = (game.Text("Mailbox_Empty"), false);

        game.Click(menu);
        // Loading is over when a popup is open and has finished coming in. The mailbox must not
        // claim to be empty while its answer is still on the way.
        var loading = Captions(_ => game.All<CBasicPopup>().Any(popup => popup.isOpened() && !popup.IsComingIn));
        Assert.Equal([game.Text("Data_Loading")], loading);
        Assert.False(sawEmptyMail);

        // The shop saves as it closes; the mailbox, as a mail is claimed.
        var popup = game.All<CBasicPopup>().Single(popup => popup.isOpened());
        game.Click(menu == "Menu_Mail" ? game.Button(game.Text("Gain"), popup) : game.Button("Close", popup));
        // The indicator may not be up on the first frame, so this waits until it has said
        // something and gone again.
        Assert.Equal([game.Text("Data_Saving")], Captions(seen => seen.Count > 0));

        // What the indicator said on each frame that it was up, until it went after the condition held of what it had said.
        HashSet<string> Captions(Func<HashSet<string>, bool> condition)
        {
            HashSet<string> seen = [];
            game.RunUntil(() =>
            {
                sawEmptyMail |= game.Texts.Contains(emptyMail);
                // The condition is tested only while the indicator is down; on other frames its
                // caption is collected.
                if (!game.Hud.indigator.Active) return condition(seen);
                seen.Add(game.All<Label>(game.Hud.indigator).Single().Text);
                return false;
            }, 10);
            return seen;
        }
    }

    [Fact]
    public void TheGuideFoldsLightsItsDotWhenDoneAndPaysOnce()
    {
        using var game =
            Standing(model => model.guideQuestStep = model.dicGuideQuestDatasById.Values.First(IsLevelQuest).GuideQuestTable_Id);
        var quest = game.Model.dicGuideQuestDatasById[game.Model.guideQuestStep];
        game.Click("Guide");
        // The experience in the row below the goal is what lifts the hero to it: a goal of level 2
        // takes the Exp of level 1.
        game.Hud.onUpdateUserGoods(_exp: game.Model.dicLevelDatasById[quest.GuideQuest_Value - 1].Exp);
        Assert.True(game.Hud.isNoticeIconLit("Guide"));

        var before = game.Model.getGoodsById((GoodsId)quest.Reward_Type);
        // The first click on Guide folded the panel, so the menu has to unfold it before the next
        // click can claim. The reward is added once and the stored step moves on by one.
        game.Click("Menu_Guide");
        game.Click("Guide");
        game.Step();
        Assert.Equal(before + quest.Reward_Value, game.Model.getGoodsById((GoodsId)quest.Reward_Type));
        Assert.Equal($"{quest.GuideQuestTable_Id + 1}", game.Stored("userinfo", "guideStep"));

        static bool IsLevelQuest(GuideQuestData quest) => quest.GuideQuest_Name == "Char_Lv";
    }

    // A claim shows the next quest in the same place; a quick triple click claims what was seen, and folds nothing.
    [Fact]
    public void ATripleClickOnTheGuideClaimsTheQuestThatWasShownOnly()
    {
        // Both the first and the second quest are already fulfilled, so a careless second click
        // would claim the second one too.
        using var game = Standing(model => (model.guideQuestStep, model.userLevel, model.dicCharStatById[100]) = (1, 2, 3));
        var (first, second) = (game.Model.dicGuideQuestDatasById[1], game.Model.dicGuideQuestDatasById[2]);
        // Pins the table rows on which the seeded levels rest; if the data changes, the test fails
        // here and not in the click checks.
        Assert.Equal(("Attack_Up_LV", 3, "Char_Lv", 2), (first.GuideQuest_Name, first.GuideQuest_Value, second.GuideQuest_Name, second.GuideQuest_Value));
        var gems = game.Model.userGem;

        game.QuickClicks(game.Button("Guide"), 3);
        Assert.Equal((2, gems + first.Reward_Value, true), (game.Model.guideQuestStep, game.Model.userGem, game.FindButton("Guide") is not null));

        game.Click("Guide");
        Assert.Equal((3, gems + first.Reward_Value + second.Reward_Value), (game.Model.guideQuestStep, game.Model.userGem));
    }

    /// <summary>
    /// Groups hold five stages: best stage 10 lies in group 2, which starts at 6, and 11 opens
    /// group 3. Stage 1001 would open group 201, but travel stops at group 200, which starts at
    /// 996.
    /// </summary>
    [Theory]
    [InlineData(10, 6, "Stage 2-5")]
    [InlineData(11, 11, "Stage 3-5")]
    [InlineData(1001, 996, "Stage 200-5")]
    public void TravelAndTheWantedPosterStopAtTheBestGroup(int best, int reached, string boss)
    {
        using var game = TestGame.Play(model => (model.stageID, model.currentStageId) = (best, best - 5));
        var poster = game.Open<CBossPopup>("Menu_Boss");
        Assert.Contains(game.Texts, shown => shown.EndsWith($" : {boss}", StringComparison.Ordinal));
        game.Dismiss(poster);

        game.Open<CStageMovePopup>("Menu_Stage");
        // Three clicks are more than the groups left to reach, so Next has to stop at the best
        // one.
        for (var i = 0; i < 3; i++) game.Click("Next");
        game.Click(game.Text("Confirm"));
        game.RunUntil(() => game.Model.player.isFight);
        Assert.Equal(reached, game.Model.currentStageData.StageTable_Id);
    }

    [Fact]
    public void TheVictoryBannersSwitchShowsItsStoredSetting()
    {
        using var game = TestGame.Play();
        game.Open<CAttributePopup>("Menu_Attribute");
        game.Click(game.First<Toggle>());
        // The restart makes the switch show what was stored, not what the popup remembered from
        // the click.
        game.Restart();
        game.Open<CAttributePopup>("Menu_Attribute");
        Assert.True(game.First<Toggle>().isOn);
    }

    /// <summary>A game whose hero meets no enemy, so that no fight touches the screen.</summary>
    private static TestGame Standing(Action<CGameManager>? seed = null)
    {
        var game = TestGame.Play(seed);
        game.Model.onStopRun();
        return game;
    }

    /// <summary>
    /// Learns the skill at level 1 and puts it in the first slot, replacing what was there. On a
    /// running game the bar follows only after onUpdateSkill.
    /// </summary>
    private static void Equip(CGameManager model, SkillType skill) =>
        (model.dicPomriSkillLevelById[$"{skill}"], model.liSkillApply[0]) = (1, (int)skill);
}
