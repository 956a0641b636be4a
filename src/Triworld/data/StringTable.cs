using System.Globalization;

namespace Triworld.Data;

/// <summary>The texts shown to the player, by key, in the language chosen at load.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> texts = [];
    private readonly HashSet<string> reportedKeys = [];

    public IReadOnlyCollection<string> Keys => texts.Keys;

    /// <summary>The text of a key. A missing key shows as itself and is logged once, so that it never stops a screen.</summary>
    public string this[string key]
    {
        get
        {
            if (texts.TryGetValue(key, out var text))
                return text;
            if (reportedKeys.Add(key))
                Application.Current.Log.Error($"The string table has no key \"{key}\".");
            return key;
        }
    }

    /// <summary>The text of a key with its placeholders filled in.</summary>
    public string format(string key, params ReadOnlySpan<object?> values) => string.Format(CultureInfo.InvariantCulture, this[key], values);

    public bool ContainsKey(string key) => texts.ContainsKey(key);

    public bool TryAdd(string key, string text) => texts.TryAdd(key, text);
}
