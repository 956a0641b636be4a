using System.Security.Cryptography;

namespace Triworld.Platform;

/// <summary>Random 128-bit values that are made once and kept in the device's settings.</summary>
public static class Secrets
{
    private const int HexDigits = 32;

    public static string getOrCreateSecret(this SettingsStore settings, string key)
    {
        if (!settings.Has(key))
            settings.SetString(key, RandomNumberGenerator.GetHexString(HexDigits, lowercase: true));
        return settings.GetString(key);
    }
}
