/*
 * Loads the tables into a fresh game model, checks them together with the cards, and returns one
 * message for each fault found. FindFaults first passes the tables to TableHandlers; only if that
 * gives no fault does it run the list of checks. The checks share files for the raw text, model
 * for lookups by id, and faults for the results, to which the Require helpers add. The fault list
 * lives as long as the object, so a new run needs a new ContentCheck.
 */
using System.Globalization;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;

namespace Triworld.Tests.Content;

/// <summary>Holds the tables and cards against what the game relies on, and names file, row and column of each fault.</summary>
internal sealed partial class ContentCheck(ContentFiles files)
{
    /// <summary>A download ends only after this many tables besides "Version".</summary>
    private const int TablesOfADownload = 43;

    private static readonly string[] StageTables = ["Stage_01", "Stage_02", "Stage_03", "Stage_04"];
    private static readonly string[] DungeonTables = ["PetDungeon", "GiantDungeon", "DuelBridge", "DmgDungeon", "Upgrade"];

    private readonly List<string> faults = [];
    /// <summary>
    /// Filled by the handlers at the start of FindFaults. Its dictionaries are of use to a check
    /// only after that.
    /// </summary>
    private readonly CGameManager model = NewModel();

    public List<string> FindFaults()
    {
        var handlers = new TableHandlers(model);
        // Each table has its own Try, so one that fails does not keep the rest from being loaded
        // and reported. The lookup files[name] stands inside the lambda so that a missing file
        // becomes a fault too.
        foreach (string name in TableHandlers.jsonTables)
            Try(() => handlers.file(name, files[name]));

        // A table that did not load would make every reference to it a fault of its own.
        if (faults.Count == 0)
        {
            // A check that is not listed here is not run. Each one gets its own Try, so an
            // unreadable cell ends that check and the next still starts.
            Action[] checks =
            [
                CheckDownload, CheckTexts, CheckConstants, CheckStages, CheckDungeons, CheckLevelsAndStats, CheckEquipment, CheckSets,
                CheckSkillsAndPets, CheckShop, CheckGacha, CheckDailyFeatures,
            ];
            foreach (var check in checks)
                Try(check);
        }
        return faults;
    }

    private static CGameManager NewModel()
    {
        // The fixed seed gives each model the same random numbers, so that a result can be
        // repeated.
        var app = new Application(new Log(), new SettingsStore(null, new Log()), new Random(0), ContentFiles.Art);
        return app.FindOrCreate<CGameManager>(nameof(CGameManager));
    }

    private void CheckDownload()
    {
        var names = ContentFiles.TableNames.Where(name => name != "Version").ToList();
        // The constant has to change along with the number of table files, which is why adding or
        // removing one shows up here.
        if (names.Count != TablesOfADownload)
            faults.Add($"tables: there are {names.Count} besides Version, but a download counts {TablesOfADownload}");
        faults.AddRange(names.Where(name => name.Contains("D_")).Select(name => $"{name}: the loader skips names that hold \"D_\""));
    }

    /// <summary>
    /// Turns a TableException into a fault. Other exceptions pass through to the caller and are not
    /// collected.
    /// </summary>
    private void Try(Action check)
    {
        try
        {
            check();
        }
        catch (TableException fault)
        {
            faults.Add(fault.Message);
        }
    }

    /// <summary>
    /// The rows stay in the order of the tables named. Each keeps its table's name, from which
    /// callers build column names such as "Shop_Id".
    /// </summary>
    private List<TableRow> Rows(params string[] tables) => [.. tables.SelectMany(table => files[table])];

    /// <summary>
    /// Compares text with text, so the number 7 finds "7" but not "07". File order is kept, which
    /// RequireSequence and RequireRising depend on.
    /// </summary>
    private List<TableRow> RowsWhere(string table, string column, object cell) =>
        files[table].FindAll(row => row.getText(column) == $"{cell}");

    /// <summary>
    /// The exception built by row.fault is not thrown; only its message is used. That lets one run
    /// gather many faults.
    /// </summary>
    private void Require(bool holds, TableRow row, string column, string rule)
    {
        if (!holds)
            faults.Add(row.fault(column, $"\"{row.getText(column)}\" {rule}").Message);
    }

    /// <summary>
    /// Both limits are inclusive. Without a value for most there is no upper limit, and the message
    /// then says "at least".
    /// </summary>
    private void RequireCount(IReadOnlyCollection<TableRow> rows, string what, int least, int most = int.MaxValue)
    {
        if (rows.Count < least || rows.Count > most)
            faults.Add($"{what}: there are {rows.Count} rows, but {(least == most ? "exactly" : "at least")} {least} are needed");
    }

    /// <summary>The column holds exactly these values, in this order.</summary>
    private void RequireSequence<T>(List<TableRow> rows, string table, string column, IEnumerable<T> expected)
    {
        // Turning the expected values into text lets numbers, letters and strings be compared with
        // cells in the same way.
        var cells = expected.Select(value => $"{value}").ToList();
        RequireCount(rows, table, cells.Count, cells.Count);
        // Only the first difference is reported, as one missing row would shift all the rows after
        // it. Zip ends at the shorter list, which is why the count is checked before. When all
        // pairs agree, FirstOrDefault gives a pair with a null row, and the pattern does not
        // match.
        if (rows.Zip(cells).FirstOrDefault(pair => pair.First.getText(column) != pair.Second) is ({ } row, var cell))
            Require(false, row, column, $"should be {cell}");
    }

    private void RequireNumbered(string table, string column, int count) =>
        RequireSequence(files[table], table, column, Enumerable.Range(1, count));

    /// <summary>Each of the values stands in the column once, and nothing else does.</summary>
    private void RequireExactly<T>(string table, string column, IEnumerable<T> expected)
    {
        // Each row strikes its value off the set. Remove fails for a value that is unknown or
        // already struck off, and what remains at the end has no row.
        var missing = expected.Select(value => $"{value}").ToHashSet();
        foreach (var row in files[table])
            Require(missing.Remove(row.getText(column)), row, column, "is repeated, or means nothing to the game");
        faults.AddRange(missing.Select(value => $"{table}, column {column}: no row has \"{value}\""));
    }

    private void RequireOneOf(TableRow row, string column, params IEnumerable<string> allowed) =>
        Require(allowed.Contains(row.getText(column)), row, column, $"is none of {string.Join(", ", allowed)}");

    private void RequireRising(List<TableRow> rows, string column)
    {
        // Pairs each row with the one after it. Equal neighbours are a fault, while a list with
        // one row or none passes.
        foreach (var (before, row) in rows.Zip(rows.Skip(1)))
            Require(row.getDouble(column) > before.getDouble(column), row, column, "is not above that of the row before");
    }

    private void RequireKey<T>(TableRow row, string column, Dictionary<int, T> rows, string table) =>
        Require(rows.ContainsKey(row.getInt(column)), row, column, $"names no row of {table}");

    private void RequireGoods(TableRow row, string column) =>
        Require(row.getInts(column).All(id => IsItem("Goods", id)), row, column, "names no goods");

    /// <summary>Three parallel lists: the kinds, the ids and the amounts of items.</summary>
    private void RequireItems(TableRow row, string kinds = "Item_Type", string ids = "Item_Id", string amounts = "Item_Val")
    {
        // Comes first because Zip below drops the surplus of the longer list without notice.
        RequireParallel(row, kinds, ids, amounts);
        foreach (var (kind, id) in row.getTexts(kinds).Zip(row.getInts(ids)))
            Require(IsItem(kind, id), row, ids, $"names no item of the kind \"{kind}\" by {id}");
        Require(row.getInts(amounts).All(amount => amount > 0), row, amounts, "holds an amount of nothing");
    }

    private void RequireParallel(TableRow row, string first, params string[] others)
    {
        foreach (string column in others)
            Require(row.getTexts(column).Count == row.getTexts(first).Count, row, column, $"has not as many entries as {first}");
    }

    /// <summary>
    /// GoodsId.Default is a defined member but no item, so it is ruled out by name. An unknown kind
    /// gives false and so becomes a fault at the caller.
    /// </summary>
    private bool IsItem(string kind, int id) => kind switch
    {
        "Goods" => id != (int)GoodsId.Default && Enum.IsDefined((GoodsId)id),
        "Weapon" => model.dicWeaponDatasById.ContainsKey(id),
        "Costume" => model.dicCostumeDatasById.ContainsKey(id),
        _ => false,
    };

    /// <summary>Not a number compares as false with everything, so a rule on it fails.</summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : double.NaN;

    /// <summary>The values of the constants by which the game names ids or keys.</summary>
    private static List<T> ConstantsOf<T>(Type type) => [.. type.GetFields().Select(field => field.GetRawConstantValue()).OfType<T>()];
}
