using System.Globalization;
using System.Text.Json;

namespace Triworld.Data;

/// <summary>A record that is filled from one row of a table.</summary>
public interface ITableRecord
{
    /// <exception cref="TableException">A column is missing, or a cell does not convert.</exception>
    void setData(TableRow row);
}

/// <summary>A fault in a table; the message says where it is.</summary>
public sealed class TableException(string message) : FormatException(message);

/// <summary>One row of a table, read by column name. Rows are numbered from 1.</summary>
public sealed class TableRow(string table, int number, IReadOnlyDictionary<string, string> cells)
{
    public string table { get; } = table;
    public int number { get; } = number;

    /// <summary>Reads the "rows" of the service's answer, where each cell is an object whose member "S" holds its text.</summary>
    public static List<TableRow> fromJson(string table, JsonElement rows)
    {
        if (rows.ValueKind != JsonValueKind.Array)
            throw new TableException($"{table}: the rows are not an array");

        var result = new List<TableRow>();
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object)
                throw new TableException($"{table}, row {result.Count + 1}: the row is not an object");

            var cells = new Dictionary<string, string>();
            foreach (var cell in row.EnumerateObject())
            {
                if (cell.Value.ValueKind == JsonValueKind.Object && cell.Value.TryGetProperty("S", out var text))
                    cells[cell.Name] = text.ToString();
            }
            result.Add(new TableRow(table, result.Count + 1, cells));
        }
        return result;
    }

    public T read<T>() where T : ITableRecord, new()
    {
        var record = new T();
        record.setData(this);
        return record;
    }

    public string getText(string column) => cells.TryGetValue(column, out var text) ? text : throw fault(column, "the column is missing");

    public int getInt(string column) => toInt(column, getText(column));

    public float getFloat(string column) =>
        float.TryParse(getText(column), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw fault(column, $"\"{getText(column)}\" is not a number");

    public double getDouble(string column) =>
        double.TryParse(getText(column), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : throw fault(column, $"\"{getText(column)}\" is not a number");

    /// <summary>A single-precision number, rounded down.</summary>
    public int getFlooredInt(string column)
    {
        double value = MathF.Floor(getFloat(column));
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw fault(column, $"\"{getText(column)}\" is out of range");
    }

    public List<string> getTexts(string column) => [.. getText(column).Split(',')];

    public List<int> getInts(string column) => getTexts(column).ConvertAll(item => toInt(column, item));

    public TableException fault(string column, string reason) => new($"{table}, row {number}, column {column}: {reason}");

    private int toInt(string column, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw fault(column, $"\"{text}\" is not a whole number of 32 bits");
}
