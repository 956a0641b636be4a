namespace Triworld.TableGen;

/// <summary>Everything under the content folder that is computed and not written by hand.</summary>
public static class Generator
{
    private const int StagesPerTable = 250, OptionTierCount = 5;

    /// <summary>The path of each generated file with the text that it must hold.</summary>
    public static Dictionary<string, string> Files(string content)
    {
        var folder = new ContentFolder(content);
        var tables = new Dictionary<string, IEnumerable<object>>
        {
            ["Level"] = GrowthTables.Levels(),
            ["Weapon"] = GrowthTables.Weapons(),
            ["Costume"] = GrowthTables.Costumes(),
            ["SkillLevel"] = SkillTable.Levels(),
            ["PetDungeon"] = DungeonTables.PetSteps(folder),
            ["GiantDungeon"] = DungeonTables.GiantSteps(),
            ["DuelBridge"] = DungeonTables.BridgeSteps(),
            ["Upgrade"] = DungeonTables.Trials(),
            ["DgmReward"] = DungeonTables.DamageTiers(),
            ["SetRandom"] = OptionTiers(folder),
        };
        foreach (var (index, stages) in StageTable.Stages().Chunk(StagesPerTable).Index())
            tables[$"Stage_0{index + 1}"] = stages;

        var files = tables.ToDictionary(table => folder.TablePath(table.Key), table => Csv.Write(table.Value));
        files[folder.TablePath("String")] = new RateTexts(folder).MergedIntoStringTable();
        return files;
    }

    /// <summary>The options' card summed up by tier. The game reads nothing of it, but its download counts this table.</summary>
    private static IEnumerable<object> OptionTiers(ContentFolder folder) =>
        folder.Card("Gotcha_RandomEffect").GroupBy(entry => (entry.Id - 1) % OptionTierCount + 1).Select(tier => new
        {
            RandomEffectTable_Id = tier.Key,
            percent = (int)Math.Round(tier.Sum(entry => entry.Percent)),
            list = string.Join(',', tier.Select(entry => entry.Id)),
        });
}
