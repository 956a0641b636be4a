using System.Globalization;

namespace Triworld.Backend;

/// <summary>The values of answers, each wrapped in an object whose one key says its type.</summary>
internal static class Typed
{
    public static object S(string text) => new { S = text };

    public static object S(long number) => S(Digits(number));

    public static object N(double number) => new { N = Digits(number) };

    public static string Digits(double number) => number.ToString(CultureInfo.InvariantCulture);

    public static string Date(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
