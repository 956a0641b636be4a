using System.Globalization;
using System.Text.Json;

namespace Triworld.Engine;

/// <summary>Numbers and texts by key, kept in one file on the device. Changes are written within a second.</summary>
public sealed class SettingsStore
{
    private const double WriteInterval = 1;
    private const double LazyWriteInterval = 60;

    private readonly Log log;
    private readonly Dictionary<string, string> values = [];
    private readonly string? path;
    private double? pendingInterval;
    private double lastWrite = double.NegativeInfinity;

    /// <param name="path">The file, or null to keep the settings in memory only.</param>
    /// <param name="log">Told when the file is damaged or cannot be written.</param>
    /// <exception cref="IOException">The file exists and cannot be read.</exception>
    public SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            values = document.RootElement.EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetString() ?? "");
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            var aside = Enumerable.Range(1, int.MaxValue - 1).Select(n => $"{path}.damaged-{n}").First(name => !File.Exists(name));
            File.Move(path, aside);
            log.Warning($"The settings file was damaged and has been set aside as {aside}.");
        }
    }

    public bool Has(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    public int GetInt(string key, int fallback = 0) =>
        int.TryParse(values.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        float.TryParse(values.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public void SetString(string key, string value) => Set(key, value, WriteInterval);

    /// <summary>With <paramref name="lazily"/>, for a counter that changes all the time, the write may wait up to a minute.</summary>
    public void SetInt(string key, int value, bool lazily = false) =>
        Set(key, value.ToString(CultureInfo.InvariantCulture), lazily ? LazyWriteInterval : WriteInterval);

    public void SetFloat(string key, float value) => Set(key, value.ToString(CultureInfo.InvariantCulture), WriteInterval);

    public void Delete(string key)
    {
        if (values.Remove(key)) pendingInterval = WriteInterval;
    }

    /// <summary>Writes the changes now. False when the file could not be written; they are then tried again later.</summary>
    public bool Save()
    {
        if (pendingInterval is null || path is null) return true;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in values) writer.WriteString(key, value);
                writer.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.ToArray());
            pendingInterval = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be written: {exception.Message}");
            pendingInterval = LazyWriteInterval;
            return false;
        }
    }

    internal void SaveWhenDue(double now)
    {
        if (pendingInterval is not { } interval || now < lastWrite + interval) return;
        lastWrite = now;
        Save();
    }

    private void Set(string key, string value, double interval)
    {
        if (values.GetValueOrDefault(key) == value) return;
        values[key] = value;
        pendingInterval = Math.Min(interval, pendingInterval ?? interval);
    }
}
