using System.Text.Encodings.Web;
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>How requests and answers are written: compact JSON with Hangul left as it is.</summary>
internal static class Wire
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(object? value) => value is null ? "{}" : JsonSerializer.Serialize(value, Options);
}
