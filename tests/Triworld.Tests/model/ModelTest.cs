using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Ui;

namespace Triworld.Tests;

/// <summary>A model over a few round-numbered rows, so that expected figures can be worked out by hand whatever the game's balance.</summary>
public abstract class ModelTest : IDisposable
{
    protected readonly Application app = new(new Log(), new SettingsStore(null, new Log()), new Random(7));
    protected readonly List<string> errors = [];
    protected readonly CGameManager game;
    protected readonly CUIManager hud;

    protected ModelTest()
    {
        app.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        };
        game = CGameManager.Instance;
        hud = CUIManager.Instance;

        addLevel(new() { LevelTable_Id = 1, Exp = 100, Attack = 10, Reward_Type = "Cash", Reward_Value = 999 });
        addLevel(new() { LevelTable_Id = 2, Exp = 300, Attack = 20, Reward_Type = "Cash", Reward_Value = 5 });
        addLevel(new() { LevelTable_Id = 3, Exp = 600, Attack = 30, Reward_Type = "Gold", Reward_Value = 70 });
        addLevel(new() { LevelTable_Id = 4, Exp = 1000, Attack = 40, Reward_Type = "None", Reward_Value = 1, Increase_Value = 0.25f });
        foreach (int id in Enumerable.Range(100, 6).Concat([200, 300]).Concat(Enumerable.Range(400, 6)).Concat(Enumerable.Range(500, 6)))
        {
            var stat = new CharStatLevelData { CharStatLevel_Id = id, Increase_Value = 0.5f, Max_Level = 100 };
            game.liCharStatLevelDatas.Add(game.dicCharStatLevelDatasById[id] = stat);
        }
        foreach (var skill in Enum.GetValues<SkillType>())
            game.dicPomriSkillDatasById[(int)skill] = new() { PomriSkillTable_Id = (int)skill, PomriSkill = skill.ToString() };
        game.dicGuideQuestDatasById[1] = new() { GuideQuest_Name = "Char_Lv", GuideQuest_Value = 3 };

        void addLevel(LevelData level) => game.dicLevelDatasById[level.LevelTable_Id] = level;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Assert.Empty(errors);
    }

    /// <summary>Gives the player a relic whose passive is the value.</summary>
    protected void ownRelic(int id, float value)
    {
        if (id < 1000)
            game.dicTreasureDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        else
            game.dicTreasureUpperDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        game.dicTreasureLevelById[id] = 2;
    }
}
