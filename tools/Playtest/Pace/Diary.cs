using Triworld.Data;
using Triworld.Model;
using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>Watches a game from within, frame by frame, and notes when things happen.</summary>
public sealed class Diary
{
    public const string FirstLevel = "first level", FirstBoss = "first boss", FirstDraw = "first 11-draw";
    public const string FirstPet = "first pet", FirstSkill = "first skill on the bar";

    private readonly Dictionary<int, int> questMetOn = [];
    private double seconds, worldSeconds;
    private int killsAtDawn, stageAtDawn;

    /// <summary>The seconds of play at which something first happened.</summary>
    public Dictionary<string, double> Milestones { get; } = [];

    public int Day { get; private set; }

    /// <summary>The most days that a guide quest, already met, has waited behind the one being shown; and which that was.</summary>
    public (int Days, int Behind) LongestQuestWait { get; private set; }

    public static string WinIn(MAPTYPE dungeon) => $"first win in {dungeon}";

    public void Mark(string milestone) => Milestones.TryAdd(milestone, seconds);

    public void BeginDay(TestGame game)
    {
        var model = game.Model;
        (Day, worldSeconds, killsAtDawn, stageAtDawn) = (Day + 1, 0, Kills, model.stageID);
        seconds += game.App.Time.RealNow;
        model.StartRoutine(Watch(game.App.Time, model));
    }

    public DayRecord EndDay(CGameManager model)
    {
        foreach (var (id, quest) in model.dicGuideQuestDatasById.Where(quest => quest.Key >= model.guideQuestStep))
        {
            var unit = quest.GuideQuest_Name == "Stage_Clear" ? CGameManager.StagesPerGroup : 1;
            if (CAchievementManager.Instance.measure(quest.GuideQuest_Name) / unit >= quest.GuideQuest_Value) questMetOn.TryAdd(id, Day);
            var days = Day - questMetOn.GetValueOrDefault(id, Day);
            if (days > LongestQuestWait.Days) LongestQuestWait = (days, model.guideQuestStep);
        }
        return new DayRecord(Day, model.stageID, model.stageID - stageAtDawn, worldSeconds / (Kills - killsAtDawn));
    }

    private static int Kills => CAchievementManager.Instance.getAchievementCount(AchievementKey.KillEnemy);

    private System.Collections.IEnumerator Watch(Engine.GameTime time, CGameManager model)
    {
        for (var last = time.RealNow; ; last = time.RealNow)
        {
            yield return null;
            seconds += time.RealNow - last;
            if (!model.isDungeon) worldSeconds += time.RealNow - last;
            if (Day > 1) continue;
            if (model.userLevel > 1) Mark(FirstLevel);
            if (model.stageID > CGameManager.StagesPerGroup) Mark(FirstBoss);
            if (model.dicPetById.ContainsValue(1)) Mark(FirstPet);
            if (model.dicActiveSkill.Count > 0) Mark(FirstSkill);
        }
    }
}

/// <summary>Where a day ended. The seconds for a kill count all time in the world, that of lost challenges too.</summary>
public sealed record DayRecord(int Day, int Stage, int Gain, double SecondsPerKill);
