using static Triworld.TableGen.Balance;
using static Triworld.TableGen.Curve;

namespace Triworld.TableGen;

/// <summary>The thousand world stages: groups of five that end in a boss, three groups to a map, the worlds in turn.</summary>
internal static class StageTable
{
    private const int Count = 1000, GroupSize = 5, GroupsPerMap = 3;

    /// <summary>The boss of each of these stages tells the next story, so moving one changes who speaks it.</summary>
    private static readonly int[] StoryStages = [5, 15, 20, 40, 55, 75, 90, 115, 125, 280, 540, 1000];

    public static IEnumerable<object> Stages() => Enumerable.Range(1, Count).Select(Stage);

    private static object Stage(int id)
    {
        var (group, place) = Math.DivRem(id - 1, GroupSize);
        var isBoss = place == GroupSize - 1;
        var region = group / GroupsPerMap;
        var world = World.InTurn(region);
        var visit = region / World.All.Length;
        // Every lap over the nine maps shifts the colourings, so a map is not met with the same enemies twice in a row.
        var colouring = visit + visit / world.Maps.Length;
        var worth = isBoss ? BossWorth : 1;
        var story = Array.IndexOf(StoryStages, id) + 1;
        return new
        {
            StageTable_Id = id,
            Map_Img = world.Maps[visit % world.Maps.Length],
            Main_Desc = $"Stage {group + 1}-{place + 1}",
            Stage_Type = isBoss ? "Boss" : "Normal",
            Stage_Clear_Limit_Time = BossSeconds,
            // A lost boss fight leaves the player on the fourth stage, so every creature takes its turn there.
            Enemy_Id = isBoss ? world.Boss(group, visit) : world.Creature(place + group % GroupsPerMap * 4 + visit, colouring),
            Enemy_Attribute = isBoss ? world.BossAttribute : World.AnyAttribute,
            Enemy_Hp = isBoss ? BossHitPoints(id) : Tidy(EnemyHitPoints[id]),
            Enemy_Size = 1,
            Camera_Size = 6,
            Reward_Gold = Tidy(KillGold[id] * worth),
            // An ordinary stage can become the frontier again after a lost challenge, so only bosses pay for a first clear.
            First_Reward_Cash = isBoss ? 100 + group / 10 * 20 : 0,
            Reward_Exp = Tidy(KillExperience[id] * worth),
            Offline_Reward_Type = "Exp,Gold",
            Offline_Reward_Value = Csv.List(Tidy(KillExperience[id] * OfflineKillsPerMinute), Tidy(KillGold[id] * OfflineKillsPerMinute)),
            Story_Event = story > 0 ? $"Story_{story:00}" : "0",
            Item_Type = "Goods,Goods,Goods,Goods",
            Item_Id = Csv.List(Goods.Gem, Goods.SkillStone, Goods.OptionStone, Goods.Pumpkin),
            Item_Val = Csv.List(10 + id / 50, 3 + id / 40, 2 + id / 60, 2),
            Drop_Rate = "0.05,0.08,0.04,0.06",
        };
    }
}
