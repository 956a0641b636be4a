/*
 * Starts a full game through TestGame and then flattens its state and tables, so that the derived
 * tests can compute expected figures from a handful of known values. xUnit builds a new instance
 * for each test, so the constructor runs before the test body and Dispose ends that test's own
 * game. Tests change the shared game and hud fields directly or through the helpers here.
 */
using Triworld.Data;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Ui;

namespace Triworld.Tests;

/// <summary>A game in play whose balance is replaced by a few round numbers, so that expected figures can be worked out by hand.</summary>
public abstract class ModelTest : IDisposable
{
    protected readonly TestGame play = TestGame.Play();
    protected readonly CGameManager game;
    protected readonly CUIManager hud;

    protected ModelTest()
    {
        (game, hud) = (play.Model, play.Hud);
        (game.userGold, game.userGem, game.userExp, game.levelAttackDamage) = (0, 0, 0, 10);
        (game.weaponFantasyAttackDamage, game.weaponMurimAttackDamage, game.weaponContemporaryAttackDamage) = (0, 0, 0);
        (game.costumeFantasyAttribute, game.costumeMurimAttribute, game.costumeContemporaryAttribute) = (0, 0, 0);
        (game.costumeFantasyAttackSpeed, game.costumeMurimAttackSpeed, game.costumeContemporaryAttackSpeed) = (0, 0, 0);

        game.dicLevelDatasById.Clear();
        addLevel(new() { LevelTable_Id = 1, Exp = 100, Attack = 10, Reward_Type = "Cash", Reward_Value = 999 });
        addLevel(new() { LevelTable_Id = 2, Exp = 300, Attack = 20, Reward_Type = "Cash", Reward_Value = 5 });
        addLevel(new() { LevelTable_Id = 3, Exp = 600, Attack = 30, Reward_Type = "Gold", Reward_Value = 70 });
        addLevel(new() { LevelTable_Id = 4, Exp = 1000, Attack = 40, Reward_Type = "None", Reward_Value = 1, Increase_Value = 0.25f });
        // A stat is now worth half a point a level, up to level 100, and starts at level 0, so it
        // adds nothing until a test raises it.
        foreach (var stat in game.liCharStatLevelDatas)
        {
            (stat.Start_Char_Stat_Value, stat.Increase_Value, stat.Max_Level) = (0, 0.5f, 100);
            game.dicCharStatById[stat.CharStatLevel_Id] = 0;
        }
        setOnlyGuideQuest("Char_Lv", 3);

        void addLevel(LevelData level) => game.dicLevelDatasById[level.LevelTable_Id] = level;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        play.Dispose();
    }

    protected void setOnlyGuideQuest(string kind, int goal)
    {
        // The copy must be taken before the table is cleared. It goes back under key 1, so a test
        // can call this again.
        var quest = game.dicGuideQuestDatasById[1] with { GuideQuest_Name = kind, GuideQuest_Value = goal };
        game.dicGuideQuestDatasById.Clear();
        game.dicGuideQuestDatasById[1] = quest;
    }

    /// <summary>Gives the player a relic whose passive is the value.</summary>
    protected void ownRelic(int id, float value)
    {
        // Ids from 1000 up live in a second table. At level 2 half the value counts twice: 18 is
        // stored as 9 and gives 18.
        if (id < 1000)
            game.dicTreasureDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        else
            game.dicTreasureUpperDatasById[id] = new() { Passive_Skill_Increase_Value = value / 2 };
        game.dicTreasureLevelById[id] = 2;
    }
}
