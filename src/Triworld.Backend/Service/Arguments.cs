/*
 * Turns a request's JSON body into typed values that the service's methods can use without
 * checking them again. Parse makes the root, and each reader looks its member up through Get,
 * which demands one JSON kind, then applies its own bounds. Every failure leaves as a
 * RefusalException, mostly a 400 naming the member. Checks run only when a member is read, so
 * members nobody asks for go unnoticed.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Triworld.Backend;

/// <summary>Reads a request's arguments, refusing any that is missing, of the wrong kind or out of bounds.</summary>
internal readonly partial struct Arguments(JsonElement json)
{
    private const int MaxColumns = 2000;
    private const int MaxCellLength = 1000;

    public static Arguments Parse(string body)
    {
        if (body.Length > Request.MaxBodyLength)
            throw new RefusalException(413, "The request is too large.");
        try
        {
            // Refusing duplicate properties here means that a name looked up later has one value
            // only, also inside the raw text that Columns hands on.
            return new Arguments(JsonElement.Parse(body, new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false }));
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            throw new RefusalException(400, "The request is not well-formed JSON.");
        }
    }

    /// <summary>Whether a text can name a table, a column or a kind of log.</summary>
    public static bool IsName(string text) => NamePattern().IsMatch(text);

    /// <summary>
    /// True for a member that is JSON null, which the typed readers then refuse. The kind is tested
    /// first because TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) => json.ValueKind == JsonValueKind.Object && json.TryGetProperty(name, out _);

    public string Text(string name, int maxLength, int minLength = 1) =>
        TextOf(Get(name, JsonValueKind.String)) is { } text && text.Length >= minLength && text.Length <= maxLength
            ? text
            : throw Bad(name);

    /// <summary>
    /// Needs no length limit of its own, since the pattern stops at 64 characters.
    /// </summary>
    public string Name(string name) => Text(name, int.MaxValue) is var text && IsName(text) ? text : throw Bad(name);

    /// <summary>The key of a row, a mail or a file: a number that travels as text.</summary>
    public long Key(string name) => long.TryParse(Text(name, 18), out var key) ? key : throw Bad(name);

    /// <summary>
    /// IsDefined compares a text with the member names, case included, so "Public" passes while
    /// "0", which Enum.Parse alone would take, is refused.
    /// </summary>
    public T Choice<T>(string name)
        where T : struct, Enum =>
        Text(name, 32) is var text && Enum.IsDefined(typeof(T), text) ? Enum.Parse<T>(text) : throw Bad(name);

    public long Integer(string name, long min = 0, long max = long.MaxValue) =>
        Get(name, JsonValueKind.Number).TryGetInt64(out var value) && value >= min && value <= max ? value : throw Bad(name);

    public double Number(string name) =>
        Get(name, JsonValueKind.Number) is var value && IsFinite(value) ? value.GetDouble() : throw Bad(name);

    /// <summary>
    /// Kind and count are checked at the call; an item that is no object is refused only when a
    /// member of it is read.
    /// </summary>
    public IEnumerable<Arguments> List(string name, int maxCount) =>
        Get(name, JsonValueKind.Array) is var list && list.GetArrayLength() <= maxCount
            ? list.EnumerateArray().Select(item => new Arguments(item))
            : throw Bad(name);

    /// <summary>A set of named numbers, texts and flags, as JSON.</summary>
    public string Columns(string name)
    {
        var columns = Get(name, JsonValueKind.Object);
        if (columns.GetPropertyCount() > MaxColumns)
            throw Bad(name);
        foreach (var column in columns.EnumerateObject())
        {
            if (!IsName(column.Name) || column.NameEquals(PlayerRows.KeyColumn))
                throw Bad(name);
            if (!IsCell(column.Value))
                throw Bad(column.Name);
        }

        return columns.GetRawText();
    }

    private static bool IsCell(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => TextOf(value) is { Length: <= MaxCellLength },
        JsonValueKind.Number => IsFinite(value),
        var kind => kind is JsonValueKind.True or JsonValueKind.False,
    };

    /// <summary>
    /// A number such as 1e999 can parse to infinity, so parsing alone is not enough.
    /// </summary>
    private static bool IsFinite(JsonElement number) => number.TryGetDouble(out var value) && double.IsFinite(value);

    /// <summary>Null for a text with half a surrogate pair in it.</summary>
    private static string? TextOf(JsonElement text)
    {
        try
        {
            return text.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static RefusalException Bad(string name) => new(400, $"The value of \"{name}\" is missing or not valid.");

    /// <summary>
    /// Unlike $, \z does not let a trailing line break through.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_]{1,64}\z")]
    private static partial Regex NamePattern();

    private JsonElement Get(string name, JsonValueKind kind) =>
        Has(name) && json.GetProperty(name) is var value && value.ValueKind == kind ? value : throw Bad(name);
}
