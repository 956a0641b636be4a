using System.Globalization;

namespace Triworld.Online;

/// <summary>The text forms of numbers in stored rows and logs, the same under every locale.</summary>
public static class StoredText
{
    public static string of(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    public static string of(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static double toDouble(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static int toInt(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
