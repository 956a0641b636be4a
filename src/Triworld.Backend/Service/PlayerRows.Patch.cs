using System.Text;
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>How a save's columns are put over a stored row.</summary>
internal sealed partial class PlayerRows
{
    /// <summary>
    /// The row with the columns sent put over it: each in its place, and the new ones after, in the order sent. Cells are
    /// numbers, texts and flags, so a column sent replaces the stored one whole. It takes one pass over each, however many
    /// columns the row has.
    /// </summary>
    private static string Patched(string stored, string columns)
    {
        using var row = ParsedRow(stored);
        using var sent = JsonDocument.Parse(columns);
        var patch = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var column in sent.RootElement.EnumerateObject())
            patch[column.Name] = column.Value;

        var text = new StringBuilder(stored.Length + columns.Length).Append('{');
        foreach (var column in row.RootElement.EnumerateObject())
            Append(text, column.Name, patch.Remove(column.Name, out var value) ? value : column.Value);
        foreach (var column in sent.RootElement.EnumerateObject())
        {
            if (patch.ContainsKey(column.Name))
                Append(text, column.Name, column.Value);
        }

        return text.Append('}').ToString();
    }

    /// <exception cref="StoreException">The stored row is not a JSON object.</exception>
    private static JsonDocument ParsedRow(string stored)
    {
        try
        {
            var row = JsonDocument.Parse(stored);
            if (row.RootElement.ValueKind == JsonValueKind.Object)
                return row;
            row.Dispose();
        }
        catch (JsonException)
        {
        }

        throw new StoreException(ErrorCodes.StoreDamaged, "The store is damaged: a player's row is not a JSON object.");
    }

    /// <summary>Names are plain letters, digits and underscores, so they need no escapes.</summary>
    private static void Append(StringBuilder text, string name, JsonElement value)
    {
        if (text.Length > 1)
            text.Append(',');
        text.Append('"').Append(name).Append("\":").Append(value.GetRawText());
    }
}
