/*
 * Checks how CAchievementManager turns game progress into achievement counts, pass progress and
 * guide quest claims. The tests write progress and small data tables into the game model, report
 * it through setAchievementPlusCount or onUpdateGuideQuest, and then read the counts, the stored
 * values and the lights on the HUD. Tables are cut down or replaced first, so the goals don't
 * depend on the full game data.
 */
using Triworld.Data;
using Triworld.Ui;

namespace Triworld.Tests;

public sealed class AchievementManagerTests : ModelTest
{
    private static CAchievementManager achievements => CAchievementManager.Instance;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(201, 40)]
    [InlineData(206, 39)]
    public void StageProgressCountsClearedGroupsAndIsSavedAtOnce(int bestStage, int expected)
    {
        // With groups from 40 up removed, stage 201 still counts (201 - 1) / 5 = 40, but stage 206
        // counts 39 instead of 41. The keys are copied to a list because the loop removes from the
        // same dictionary.
        foreach (int number in game.dicStageBossDatasById.Keys.Where(number => number >= 40).ToList())
            game.dicStageBossDatasById.Remove(number);
        game.stageID = bestStage;

        // The 1 passed here is not added: the count comes from the best stage, so stage 0 stores
        // 0.
        achievements.setAchievementPlusCount(AchievementKey.StageProgress, 1, true);
        play.Run(0.1);
        Assert.Equal($"{expected}", play.Stored("Achievement", AchievementKey.StageProgress));
    }

    [Theory]
    [InlineData(100, 150)]
    [InlineData(150, 100)]
    public void TheHigherOfTheSavedAndTheDevicesKillCountWins(int saved, int onDevice)
    {
        game.dicAchievementCountById[AchievementKey.KillEnemy] = saved;
        play.App.Settings.SetInt("KILLCOUNT", onDevice);

        // The kill is added to the higher of the two counts, 150 + 1 = 151 in either order, and
        // the result is written back to both places.
        achievements.setAchievementPlusCount(AchievementKey.KillEnemy, 1, true);
        Assert.Equal((151, 151), (achievements.getAchievementCount(AchievementKey.KillEnemy), play.App.Settings.GetInt("KILLCOUNT")));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    public void KillsFillEachRunningPassUpToItsLastTier(int eventPassVisible, int eventKills)
    {
        game.constData.Event_Pass_Visible = eventPassVisible;
        game.liKillPassDatas.Clear();
        game.liEventPassDatas.Clear();
        game.liKillPassDatas.Add(new() { Pass_Id = 1, Finish_Val = 2 });
        game.liEventPassDatas.Add(new() { Pass_Id = 2, Finish_Val = 3 });

        // Five kills overshoot both passes: the kill pass stops at 2 and the event pass at 3, or
        // at 0 when it is not visible. The achievement count has no such cap and reaches 5.
        for (int kill = 1; kill <= 5; kill++)
        {
            achievements.setAchievementPlusCount(AchievementKey.KillEnemy, 1, true);
            Assert.Equal(kill >= 2, hud.isNoticeIconLit("Pass"));
        }
        Assert.Equal((2, eventKills), (game.passKillCount, game.eventKillCount));
        Assert.Equal(5, achievements.getAchievementCount(AchievementKey.KillEnemy));
    }

    [Fact]
    public void TheDotLightsAtTheNextUnclaimedStep()
    {
        int refreshes = 0;
        achievements.actAchievementEventListener += () => refreshes++;
        game.dicAchievementDatasById.Clear();
        game.dicAchievementDatasById[1] = new() { Achievement = AchievementKey.PetLevel, Achievement_Val = 10, Next_Step_Val = 5 };
        // After two claimed steps the next goal is 10 + 2 × 5 = 20, so 19 leaves the dot dark and
        // one more lights it. Listeners are told once per call, whichever flag is passed.
        achievements.resetAchievementCount(AchievementKey.PetLevel, 2);

        achievements.setAchievementPlusCount(AchievementKey.PetLevel, 19, false);
        Assert.Equal((false, 1), (hud.isNoticeIconLit("Achievement"), refreshes));
        achievements.setAchievementPlusCount(AchievementKey.PetLevel, 1, true);
        Assert.Equal((true, 2), (hud.isNoticeIconLit("Achievement"), refreshes));
    }

    /// <summary>
    /// Stage 14 counts (14 - 1) / 5 = 2 cleared groups, the pet levels add up to 3 + 4 = 7, and
    /// removed ads fulfil the ad quest at once. The number shown stops at the goal, and an unknown
    /// kind can't be claimed even with a goal of 0.
    /// </summary>
    [Theory]
    [InlineData("Stage_Clear", 2, true, 2)]
    [InlineData("Stage_Clear", 1, true, 1)]
    [InlineData("Stage_Clear", 3, false, 2)]
    [InlineData("Pet_Lv", 7, true, 7)]
    [InlineData("Pet_Lv", 3, true, 3)]
    [InlineData("Pet_Lv", 8, false, 7)]
    [InlineData("AD_See", 9, true, 9)]
    [InlineData("Unknown", 0, false, null)]
    public void AGuideQuestCanBeClaimedAtItsGoalAndCountsNoFurther(string kind, int goal, bool isReached, int? shown)
    {
        (game.stageID, game.isRemoveADS, game.dicPetLevelById[1000], game.dicPetLevelById[2000]) = (14, true, 3, 4);
        setOnlyGuideQuest(kind, goal);

        achievements.onUpdateGuideQuest();
        Assert.Equal(isReached, hud.isGuideReward);
        if (shown is not null) Assert.Contains(play.Text(game.dicGuideQuestDatasById[1].GuideQuest_Desc, shown, goal), play.Texts);

        // Moving on to another step must put out the reward flag left by the quest before.
        game.guideQuestStep = 2;
        achievements.onUpdateGuideQuest();
        Assert.False(hud.isGuideReward);
    }
}
