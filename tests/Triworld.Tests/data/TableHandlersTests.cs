/*
 * Files hand-written rows through TableHandlers and checks the typed data that lands in the model
 * inherited from EmptyModelTest. A row is a string of "column=cell" pairs, and the private file
 * method turns each into a TableRow numbered from 1. Since the later of two equal columns wins, a
 * test takes a sound base row and appends only the cells it wants to change.
 */
using System.Globalization;
using System.Text.Json;
using Triworld.Data;
using Triworld.Engine;

namespace Triworld.Tests;

public sealed class TableHandlersTests : EmptyModelTest
{
    /// <summary>
    /// The columns that stage and bridge rows share; each test or constant adds the id and what
    /// else its table needs. Cells may hold no space or equals sign, since file splits on both.
    /// </summary>
    private const string Layout = "Map_Img=m Main_Desc=d Enemy_Id=1 Enemy_Attribute=0 Enemy_Hp=1e30 Enemy_Size=1 Camera_Size=6 "
        + "Stage_Type=Normal Stage_Clear_Limit_Time=30 First_Reward_Cash=9";

    private const string Stage = Layout + " StageTable_Id=1 Reward_Gold=5 Reward_Exp=7 Offline_Reward_Type= Offline_Reward_Value=1,2 "
        + "Story_Event=0 Item_Type= Item_Id= Item_Val= Drop_Rate=";

    /// <summary>
    /// The columns that Shop and Event rows share. Event rows are filed without the Visible and
    /// New_Tag that ShopRow adds.
    /// </summary>
    private const string Product = "Category=4 Currency_Type=1 Currency_Val_01=1 Currency_Val_02=2 Currency_Val_03=3 Purchase_Limit_Type=0 "
        + "Purchase_Limit_Val=0 Item_Type= Item_Id=1,2,3 Item_Val=10,20,30 Resource=a,b Gotcha_Table= Product_Desc=p";

    private const string ShopRow = Product + " Shop_Id=1 Visible=0 New_Tag=1";

    private readonly TableHandlers handlers;

    public TableHandlersTests() => handlers = new TableHandlers(model);

    /// <summary>
    /// Each change spoils the second row only. 3000000000, for one, lies beyond the 2147483647 of a
    /// 32-bit integer, and the last case repeats the key of the first row.
    /// </summary>
    [Theory]
    [InlineData("Stage_01", Stage, "Reward_Gold=")]
    [InlineData("Stage_01", Stage, "Reward_Gold=3000000000")]
    [InlineData("Stage_01", Stage, "Reward_Exp=1e10")]
    [InlineData("Stage_01", Stage, "Stage_Clear_Limit_Time=45.5")]
    [InlineData("Stage_01", Stage, "Enemy_Size=1,5")]
    [InlineData("Stage_01", Stage, "Enemy_Hp=NaN")]
    [InlineData("Shop", ShopRow, "Item_Id=1,,3")]
    [InlineData("Shop", ShopRow, "Shop_Id=1")]
    public void AFaultNamesItsPlaceAndKeepsTheRowsBeforeIt(string table, string row, string change)
    {
        // Both ids are set to 2 so that the row does not clash with the first one; the change
        // comes last and so overrides them.
        var fault = Assert.Throws<TableException>(() => file(table, row, $"{row} StageTable_Id=2 Shop_Id=2 {change}"));

        Assert.StartsWith($"{table}, row 2, column {change.Split('=')[0]}:", fault.Message);
        // A case fills only one of the two dictionaries, so joining their keys shows that row 1
        // stayed and row 2 added nothing.
        Assert.Equal([1], [.. model.dicStageDatasById.Keys, .. model.dicCommonShopDatasById.Keys]);
    }

    [Fact]
    public void CellsConvertTheSameUnderACommaDecimalLocale()
    {
        // With the point as group separator, a parse that followed the current culture would read
        // "1.5" as 15.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };
        file("Stage_01", Stage + " Reward_Exp=12.9 Enemy_Size=1.5", Stage + " StageTable_Id=2 Reward_Exp=-0.5");
        // A bridge row takes 45.5 seconds, although the same cell is a fault in a stage row.
        file("DuelBridge", Layout + " DuelBridge_Id=1 Stage_Clear_Limit_Time=45.5 Enemy_Hp_Rate=0 Reward_Type=13 Reward_Material=2");
        app.MakeCurrent();

        var stage = model.dicStageDatasById[1];
        Assert.Equal((12, 1.5f, 1e30, 9), (stage.Reward_Exp, stage.Enemy_Size, stage.Enemy_Hp, stage.Frist_Reward_Cash));
        // Whole-number cells are rounded down, not towards zero: 12.9 gives 12, but -0.5 gives -1.
        Assert.Equal(-1, model.dicStageDatasById[2].Reward_Exp);
        Assert.Equal(45.5f, model.dicDuelBridgeDungeonDatasById[1].Stage_Clear_Limit_Time);
    }

    [Fact]
    public void BossesAreNumberedAcrossTheStageTablesAndTheFirstOfARepeatedStageStays()
    {
        file("Stage_01", Stage, Stage + " StageTable_Id=2 Stage_Type=Boss Main_Desc=first");
        file("Stage_02", Stage + " StageTable_Id=2 Stage_Type=Boss Main_Desc=again");

        // Bosses are numbered from 0 in the order they are filed, so both rows with stage id 2
        // keep a place here.
        Assert.Equal(("first", "again"), (model.dicStageBossDatasById[0].Main_Desc, model.dicStageBossDatasById[1].Main_Desc));
        // No stage 3 exists, so the nearest is stage 2, and its text shows that the second table
        // did not replace it. Below the first stage, 0 gives stage 1.
        Assert.Equal("first", model.getNearestStage(3).Main_Desc);
        Assert.Equal(1, model.getNearestStage(0).StageTable_Id);
    }

    [Fact]
    public void ProductsAreSortedByCategoryAndEventRowsAreAlwaysShown()
    {
        // All four rows carry Shop_Id 1, which is a fault for two rows of category 4 but not here.
        // The two of category 1 go to the gotcha list, and none reaches the common shop.
        file("Shop", ShopRow + " Category=1", ShopRow + " Category=1", ShopRow + " Category=6", ShopRow + " Category=7");
        file("Event", Product + " Event_Id=44");

        Assert.Equal((2, 1, 0), (model.liGotchaDatas.Count, model.liPassShopDatas.Count, model.liCommonShopDatas.Count));
        var package = Assert.Single(model.liEventDatas);
        // Event_Id serves as the Shop_Id, and the columns an event row lacks come out as visible
        // and without a new tag.
        Assert.Equal((44, 1, 0), (package.Shop_Id, package.Visible, package.New_Tag));
        Assert.Equal([10, 20, 30], package.liItem_Val);
        // An empty list cell gives one empty entry, not an empty list.
        Assert.Equal([""], package.liItem_Type);
    }

    [Fact]
    public void TheLevelTableTellsWhereSlotsOpenAndBonusesRise()
    {
        // Ends in an open LevelTable_Id cell, so the level number must come first in what is
        // appended.
        const string Level = "Exp=1 Attack=1 Increase_Stat= Increase_Type= Reward_Type= Reward_Value=0 LevelTable_Id=";
        file("Level", Level + "1 Skill_Slot=1 Increase_Value=0", Level + "2 Skill_Slot=1 Increase_Value=0.5",
            Level + "3 Skill_Slot=2 Increase_Value=0.5");

        // A level is listed when its slot count exceeds that of the level before: 1 and 3, as
        // level 2 still has one slot.
        Assert.Equal([1, 3], model.liSkillLocks);
        // Maps each bonus to the first level that reaches it; level 3 repeats 0.5 and does not
        // replace level 2.
        Assert.Equal(new Dictionary<float, int> { [0] = 1, [0.5f] = 2 }, model.dicLevelInfoDatasById);
    }

    [Fact]
    public void ConstantsAreReadByPosition()
    {
        // Each row holds its own position as its value, so a constant read from the wrong row
        // shows at once. Rows 50 and 51 have no Value column, which proves that filing does not
        // need it there.
        string[] rows = [.. Enumerable.Range(0, 55).Select(position => position is 50 or 51 ? "Other=x" : $"Value={position}")];
        file("Const", rows);

        var values = model.constData;
        Assert.Equal((19, "37"), (values.RandomEffect_Gotcha_Consume_1, values.Hot_Time_Day));
        Assert.Equal((49, 54f), (values.AD_Buff_Max, values.Gigantic_AtkUp));
        // Without the row at position 54 the table is too short, and filing it is a fault.
        Assert.Throws<TableException>(() => file("Const", rows[..54]));
    }

    [Theory]
    [InlineData("KR", " 보석 ")]
    [InlineData("US", "Gem")]
    public void TextsFollowTheNationAndAMissingKeyIsReportedOnce(string nation, string expected)
    {
        using var answer = JsonDocument.Parse("""[{"String_Key":{"S":"gem"},"KR":{"S":" 보석 "},"ENG":{"S":"Gem"}}]""");
        List<LogLevel> logged = [];
        app.Log.Written += (level, _) => logged.Add(level);
        model.nationType = nation;
        handlers.file("String", TableRow.fromJson("String", answer.RootElement));

        // The Korean text keeps its outer spaces. A missing key stands in for its own text, and
        // asking twice logs a single error.
        Assert.Equal([expected, "Absent", "Absent"], [model.dicString["gem"], model.dicString["Absent"], model.dicString["Absent"]]);
        Assert.Equal([LogLevel.Error], logged);
    }

    /// <summary>Files rows written as "column=cell" pairs; of two cells of one column the later holds.</summary>
    private void file(string table, params string[] rows) => handlers.file(table, [.. rows.Select((row, index) =>
    {
        var cells = new Dictionary<string, string>();
        foreach (string[] pair in row.Split(' ').Select(cell => cell.Split('=')))
            cells[pair[0]] = pair[1];
        return new TableRow(table, index + 1, cells);
    })]);
}
