/*
 * Reads and writes the comma-separated tables, quoting where a cell needs it. Read keeps each cell
 * as text under its column's name, and callers turn it into a figure with Number. Write takes
 * columns from property names and passes each value through Cell.
 */
using System.Globalization;
using nietras.SeparatedValues;

namespace Triworld.TableGen;

/// <summary>The tables' file format.</summary>
internal static class Csv
{
    private static readonly Sep Comma = new(',');

    public static List<Dictionary<string, string>> Read(string path)
    {
        using var reader = Comma.Reader(options => options with { Unescape = true }).FromFile(path);
        var rows = new List<Dictionary<string, string>>();
        foreach (var row in reader)
        {
            var cells = new Dictionary<string, string>();
            foreach (var column in reader.Header.ColNames)
                cells[column] = row[column].ToString();
            rows.Add(cells);
        }
        return rows;
    }

    /// <summary>Writes one line per object; the names of its properties are the columns. An array is one row in parts.</summary>
    public static string Write(IEnumerable<object> rows)
    {
        using var writer = Comma.Writer(options => options with { Escape = true }).ToText();
        foreach (var row in rows)
        {
            using var line = writer.NewRow();
            foreach (var part in row as object[] ?? [row])
            {
                foreach (var column in part.GetType().GetProperties())
                    line[column.Name].Set(Cell(column.GetValue(part)!));
            }
        }
        // Line endings are made the same on each platform, so that the generated text does not
        // depend on where it was made.
        return writer.ToString().ReplaceLineEndings("\n");
    }

    public static decimal Number(string cell) => decimal.Parse(cell, CultureInfo.InvariantCulture);

    /// <summary>A cell that holds several values.</summary>
    public static string List(params IEnumerable<object> values) => string.Join(',', values.Select(Cell));

    /// <summary>
    /// Doubles get at most four decimals, a point and no exponent: 0.1 * 3, which is
    /// 0.30000000000000004, becomes 0.3.
    /// </summary>
    public static string Cell(object value) =>
        value is double number ? number.ToString("0.####", CultureInfo.InvariantCulture) : $"{value}";
}
