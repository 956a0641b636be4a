/*
 * Reads the CSV files of the content folders into memory, where each file is a list of rows and
 * each row maps column names to text. The indexer wraps these as TableRow objects numbered from 1,
 * and Change overwrites a single cell. Each instance reads its own copy from disk, so a change
 * made in one test does not reach another.
 */
using nietras.SeparatedValues;
using Triworld.Data;
using Triworld.Engine;

namespace Triworld.Tests.Content;

/// <summary>The shipped tables and cards as rows of text, which a test may change before it checks them.</summary>
internal sealed class ContentFiles
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    public static readonly ArtLibrary Art = new(Path.Combine(Root, "art"));

    /// <summary>
    /// Tables and cards share one set of names; a table and a card with the same file name would
    /// make ToDictionary throw.
    /// </summary>
    private readonly Dictionary<string, List<Dictionary<string, string>>> files = new[] { "tables", "cards" }
        .SelectMany(folder => Directory.GetFiles(Path.Combine(Root, folder), "*.csv"))
        .ToDictionary(path => Path.GetFileNameWithoutExtension(path), path => Parse(File.ReadAllText(path)));

    public static IEnumerable<string> TableNames =>
        Directory.GetFiles(Path.Combine(Root, "tables"), "*.csv").Select(path => Path.GetFileNameWithoutExtension(path));

    /// <summary>The rows of a table or a card.</summary>
    public List<TableRow> this[string name] => files.TryGetValue(name, out var rows)
        ? [.. rows.Select((cells, index) => new TableRow(name, index + 1, cells))]
        : throw new TableException($"{name}: there is no such file");

    /// <summary>
    /// The row counts from 1, as in the numbers that faults report, hence the - 1.
    /// </summary>
    public void Change(string name, int row, string column, string cell) => files[name][row - 1][column] = cell;

    public static List<Dictionary<string, string>> Parse(string csv)
    {
        // Unescape removes the quotes around a field, so "a, b" in quotes arrives as one cell
        // without them.
        using var reader = Sep.New(',').Reader(options => options with { Unescape = true }).FromText(csv);
        var rows = new List<Dictionary<string, string>>();
        foreach (var row in reader)
        {
            var cells = new Dictionary<string, string>();
            foreach (string column in reader.Header.ColNames)
                cells[column] = row[column].ToString();
            rows.Add(cells);
        }
        return rows;
    }
}
