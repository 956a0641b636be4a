using System.Text.Json;

namespace Triworld.Data;

/// <summary>A list that is read from a JSON array.</summary>
public sealed record DataList<T>(List<T> dataList)
{
    /// <exception cref="JsonException">The text is not an array of such elements.</exception>
    public static DataList<T> fromJson(string array) => new(JsonSerializer.Deserialize<List<T>>(array) ?? []);

    public T GetElement(int index) => dataList[index];

    public List<T> ToList() => dataList;
}
