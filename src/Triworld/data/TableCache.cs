using System.Text;

namespace Triworld.Data;

/// <summary>The tables kept on the device: a file for each, holding the service's answer as one line of UTF-16.</summary>
public sealed class TableCache(string filePath)
{
    private const string VersionSetting = "Version";
    private const string SourceSetting = "TABLE_SOURCE";
    private const string Head = "{\"rows\":";

    /// <summary>The data version of the cached tables: 0 when they are not to be trusted, null before the first download.</summary>
    public static int? version => settings.Has(VersionSetting) ? settings.GetInt(VersionSetting) : null;

    private static SettingsStore settings => Application.Current.Settings;

    /// <summary>Makes the next start download the tables again.</summary>
    public static void invalidate() => setVersion(0);

    /// <summary>Each service counts its data versions by itself, so tables cached from another one cannot be trusted.</summary>
    public static void bindTo(string serviceAddress, bool isServiceNew)
    {
        if (!isServiceNew && settings.GetString(SourceSetting) == serviceAddress)
            return;
        settings.SetString(SourceSetting, serviceAddress);
        invalidate();
    }

    public static void setVersion(int dataVersion)
    {
        settings.SetInt(VersionSetting, dataVersion);
        settings.Save();
    }

    /// <summary>The array of rows within an answer for a table.</summary>
    /// <exception cref="TableException">The text is not such an answer.</exception>
    public static string rowsOf(string name, string answer) => answer.StartsWith(Head, StringComparison.Ordinal) && answer.EndsWith('}')
        ? answer[Head.Length..^1]
        : throw new TableException($"{name}: the text does not hold the rows of a table");

    public void write(string name, string answer) =>
        AtomicFile.Write(pathOf(name), [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes(answer + Environment.NewLine)]);

    public string read(string name) => File.ReadLines(pathOf(name)).FirstOrDefault() ?? "";

    // The name comes from the service, and must not lead out of the folder.
    private string pathOf(string name) => name != "" && name.All(letter => char.IsAsciiLetterOrDigit(letter) || letter == '_')
        ? Path.Combine(filePath, name + ".txt")
        : throw new TableException($"\"{name}\" is not the name of a table");
}
