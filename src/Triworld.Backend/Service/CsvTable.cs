using System.Buffers;
using System.Text;
using System.Text.Json;
using nietras.SeparatedValues;

namespace Triworld.Backend;

/// <summary>A table or a card as its CSV text gives it.</summary>
internal sealed record CsvTable(IReadOnlyList<string> Columns, List<string[]> Rows)
{
    /// <exception cref="InvalidDataException">The header is missing, or a row does not match it.</exception>
    public static CsvTable Parse(string csv)
    {
        using var reader = Sep.New(',').Reader(options => options with { Unescape = true, DisableColCountCheck = true }).FromText(csv);
        var table = new CsvTable(reader.HasHeader ? reader.Header.ColNames : throw new InvalidDataException("It has no header."), []);
        foreach (var row in reader)
        {
            if (row.Span.IsEmpty)
                continue;
            if (row.ColCount != table.Columns.Count)
                throw new InvalidDataException($"Line {row.LineNumberFrom} has {row.ColCount} cells for {table.Columns.Count} columns.");
            table.Rows.Add(row[..].ToStringsArray());
        }

        return table;
    }

    public int IndexOf(string column) =>
        Columns.ToList().IndexOf(column) is >= 0 and var index ? index : throw new InvalidDataException($"It has no column \"{column}\".");

    /// <summary>The cell of <paramref name="column"/> in the first row whose <paramref name="keyColumn"/> holds the key.</summary>
    public string? Find(string keyColumn, string key, string column)
    {
        var keyIndex = IndexOf(keyColumn);
        return Rows.Find(row => row[keyIndex] == key)?[IndexOf(column)];
    }

    /// <summary>The table as the game reads it: <c>{"rows":[{"Column":{"S":"cell"}}]}</c>.</summary>
    public string ToAnswer()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Wire.Options.Encoder }))
        {
            json.WriteStartObject();
            json.WriteStartArray("rows");
            foreach (var row in Rows)
            {
                json.WriteStartObject();
                for (var i = 0; i < row.Length; i++)
                {
                    json.WriteStartObject(Columns[i]);
                    json.WriteString("S", row[i]);
                    json.WriteEndObject();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
