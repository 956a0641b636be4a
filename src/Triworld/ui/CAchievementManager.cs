namespace Triworld.Ui;

/// <summary>Keeps the achievement counters and the kill passes up to date, and measures the guide quest.</summary>
public sealed class CAchievementManager : Component
{
    private const string KillCountSetting = "KILLCOUNT";

    public int adViewCount; // Ads watched and sets applied in this run, for the guide quests.
    public int setApplyCount;
    public Action? actAchievementEventListener;

    public static CAchievementManager Instance => Application.Current.FindOrCreate<CAchievementManager>("CAchievementManager");

    private static CGameManager game => CGameManager.Instance;

    public int getAchievementCount(string type) => game.dicAchievementCountById.GetValueOrDefault(type);

    /// <summary>The count at which the achievement's next step can be claimed.</summary>
    public long getNextGoal(AchievementData achievement) => achievement.Achievement_Val
        + (long)game.dicAchievementLevelById.GetValueOrDefault(achievement.Achievement) * achievement.Next_Step_Val;

    /// <summary>How many unclaimed steps the counter has reached. An achievement whose goal does not rise has one step in all.</summary>
    public int getReachedSteps(AchievementData achievement)
    {
        long beyond = getAchievementCount(achievement.Achievement) - getNextGoal(achievement);
        if (beyond < 0)
            return 0;
        if (achievement.Next_Step_Val <= 0)
            return game.dicAchievementLevelById.GetValueOrDefault(achievement.Achievement) == 0 ? 1 : 0;
        return (int)(beyond / achievement.Next_Step_Val) + 1;
    }

    /// <summary>Raises the kill counter to what the device remembers, since kills outpace the saves.</summary>
    public int adoptDeviceKills() => game.dicAchievementCountById[AchievementKey.KillEnemy] =
        Math.Max(getAchievementCount(AchievementKey.KillEnemy), App.Settings.GetInt(KillCountSetting));

    /// <summary>Records that count more steps have been claimed.</summary>
    public void resetAchievementCount(string type, int count)
    {
        game.dicAchievementLevelById[type] = game.dicAchievementLevelById.GetValueOrDefault(type) + count;
        actAchievementEventListener?.Invoke();
    }

    /// <summary>Adds to a counter (see <see cref="AchievementKey"/>), or measures it again if it mirrors a level or the stage.</summary>
    public void setAchievementPlusCount(string type, int count, bool isupdata)
    {
        game.dicAchievementCountById[type] = type switch
        {
            AchievementKey.StageProgress => clearedStageGroups(),
            AchievementKey.Level => game.userLevel,
            AchievementKey.AttackLevel => Enumerable.Range(CharStat.Attack, CharStat.Tiers).Sum(statLevel),
            AchievementKey.AttackSpeedLevel => statLevel(CharStat.AttackSpeed),
            AchievementKey.MoveSpeedLevel => statLevel(CharStat.MoveSpeed),
            AchievementKey.KillEnemy => countKills(count),
            _ => getAchievementCount(type) + count,
        };
        if (type == AchievementKey.StageProgress)
            CInGameDataManager.Instance.saveUnattended(CInGameDataManager.Instance.onUpdateAchievementInfo);

        foreach (var achievement in game.dicAchievementDatasById.Values)
        {
            if (getReachedSteps(achievement) > 0)
                CUIManager.Instance.onEnableNoticeIcon("Achievement", true);
        }
        if (isupdata)
            actAchievementEventListener?.Invoke();
    }

    /// <summary>Measures the current guide quest and hands it to the main screen.</summary>
    public void onUpdateGuideQuest()
    {
        var quests = game.dicGuideQuestDatasById;
        if (game.guideQuestStep > quests.Count)
        {
            CUIManager.Instance.onUpdateGuideText(0, quests[quests.Count], "", true);
            return;
        }

        var quest = quests[game.guideQuestStep];
        if (quest.GuideQuest_Name == "AD_See" && game.isRemoveADS)
            adViewCount = quest.GuideQuest_Value;
        if (measure(quest.GuideQuest_Name) is { } progress)
            CUIManager.Instance.onUpdateGuideText(progress, quest, quest.GuideQuest_Name == "Stage_Clear" ? "Stage_Clear" : "", false);
    }

    /// <summary>The progress of a kind of guide quest; null for a kind that the game does not know.</summary>
    public int? measure(string kind) => kind switch
    {
        "Stage_Clear" => game.stageID,
        "Char_Lv" => game.userLevel,
        "Attack_Up_LV" => statLevel(CharStat.Attack),
        "Attack_Speed_Lv" => statLevel(CharStat.AttackSpeed),
        "Move_Speed_Lv" => statLevel(CharStat.MoveSpeed),
        "Critical_Rate_Lv" => statLevel(CharStat.CriticalRate),
        "Critical_Damage_Lv" => statLevel(CharStat.CriticalDamage),
        "Pet_Lv" => game.dicPetLevelById.Values.Sum(),
        "Pet_Skill" => game.dicPetSkillLevelById.Values.Sum(),
        "Pet_Stage_Clear" => game.petDungeonId,
        "Giant_Stage_Clear" => game.giantDungeonId,
        "Treasure_Enchant" => game.dicTreasureLevelById.Values.Sum(),
        "Equipment_Gotcha" => getAchievementCount(AchievementKey.GotchaWeapon) + getAchievementCount(AchievementKey.GotchaCostume),
        "AD_See" => adViewCount,
        "SetEffect_Apply" => setApplyCount,
        _ => null,
    };

    private static int statLevel(int id) => game.dicCharStatById.GetValueOrDefault(id);

    private static int clearedStageGroups()
    {
        int groups = (game.stageID - 1) / CGameManager.StagesPerGroup;
        int bosses = game.dicStageBossDatasById.Count;
        return groups > bosses ? bosses - 1 : groups;
    }

    /// <returns>The new total of kills.</returns>
    private int countKills(int count)
    {
        advancePass(PassIndex.Kill, ref game.passKillCount, count);
        if (game.constData.Event_Pass_Visible == 1)
            advancePass(PassIndex.Event, ref game.eventKillCount, count);

        int total = adoptDeviceKills() + count;
        App.Settings.SetInt(KillCountSetting, total, lazily: true);
        return total;
    }

    private static void advancePass(int passIndex, ref int kills, int count)
    {
        if (PassTrack.of(game, passIndex).isComplete)
            return;

        kills += count;
        if (PassTrack.of(game, passIndex).hasUnclaimedReward)
            CUIManager.Instance.onEnableNoticeIcon("Pass", true);
    }
}
