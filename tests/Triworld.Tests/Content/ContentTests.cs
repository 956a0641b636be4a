/*
 * Runs ContentCheck over the content tables, which must give no fault, and then over tables with
 * one bad cell, which must give a fault that starts with that cell's file, row and column. The
 * last test compares the generator's output with the files on disk, so a table edited without a
 * new generator run fails here.
 */
using Triworld.TableGen;

namespace Triworld.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void TheShippedContentHasNoFaults()
    {
        var faults = new ContentCheck(new ContentFiles()).FindFaults();

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("Stage_04", 250, "Reward_Gold", "3000000000")]
    [InlineData("Stage_02", 7, "Enemy_Id", "5")]
    [InlineData("Stage_01", 10, "Stage_Type", "Normal")]
    [InlineData("Stage_01", 3, "Drop_Rate", "5,8,4,6")]
    [InlineData("Const", 2, "Const_Name", "Default_Gold")]
    [InlineData("String", 1, "ENG", "Three times {0}")]
    [InlineData("Weapon", 4, "Weapon_Desc", "No_Such_Key")]
    [InlineData("Costume", 21, "Combine_Count", "5")]
    [InlineData("GuideQuest", 1, "GuideQuest_Desc", "Step_Val")]
    [InlineData("GuideQuest", 1, "GuideQuest_Value", "5000")]
    [InlineData("DgmReward", 2, "Dmg_Val", "10000")]
    [InlineData("Pass", 1, "Item_Id", "1,15")]
    [InlineData("EventShop", 1, "EventShop_Id", "2901")]
    [InlineData("Gotcha_C_3", 1, "Id", "1021")]
    public void TheCheckNamesThePlaceOfAFault(string file, int row, string column, string cell)
    {
        var files = new ContentFiles();
        files.Change(file, row, column, cell);

        // Only the start of the text is matched, so the wording after the colon is free, and
        // further faults that the same cell causes elsewhere do no harm.
        Assert.Contains(new ContentCheck(files).FindFaults(), fault => fault.StartsWith($"{file}, row {row}, column {column}:"));
    }

    [Fact]
    public void TheGeneratedTablesAndRateTextsAreUpToDate()
    {
        // Rows are compared as joined strings in a set, so neither their order nor a repeated row
        // counts as a difference.
        var stale = Generator.Files(ContentFiles.Root)
            .Where(file => !RowsOf(File.ReadAllText(file.Key)).SetEquals(RowsOf(file.Value)))
            .Select(file => Path.GetFileName(file.Key))
            .ToList();

        Assert.True(stale.Count == 0, $"Run \"dotnet run --project tools/TableGen\": it would change {string.Join(", ", stale)}.");

        // Rows, not bytes: a merge may leave the string table's rows in another order.
        static HashSet<string> RowsOf(string csv) => [.. ContentFiles.Parse(csv).Select(row => string.Join('\t', row))];
    }
}
