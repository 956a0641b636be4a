using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Reads the service's answers, in which each value stands under the key of its type: "S", "N" or "BOOL".</summary>
public static class TypedValues
{
    /// <summary>The objects of an array of the answer; none when the request failed or the answer lacks the array.</summary>
    public static List<JsonObject> rows(this Reply reply, string member = "rows") =>
        reply.IsSuccess && reply.Json[member] is JsonArray array ? [.. array.OfType<JsonObject>()] : [];

    /// <summary>The value as text; null when the row has no such column of that type.</summary>
    public static string? find(this JsonObject row, string column, string type) => (row[column] as JsonObject)?[type]?.ToString();

    public static string text(this JsonObject row, string column) => row.get(column, "S");

    public static int number(this JsonObject row, string column) => StoredText.toInt(row.get(column, "N"));

    public static string get(this JsonObject row, string column, string type) =>
        row.find(column, type) ?? throw new FormatException($"The column \"{column}\" holds no value of the type \"{type}\".");
}
