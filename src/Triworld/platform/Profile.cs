using Triworld.Backend;

namespace Triworld.Platform;

/// <summary>The folder with one player's settings, table cache, log and embedded service. One running game holds it at a time.</summary>
public sealed class Profile : IDisposable
{
    private readonly FileStream lockFile;

    /// <exception cref="ProfileInUseException">Another game holds the folder.</exception>
    /// <exception cref="IOException">The folder cannot be used.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder belongs to someone else.</exception>
    public Profile(string path)
    {
        folder = Path.GetFullPath(path);
        createPrivateFolder(folder);
        createPrivateFolder(cacheFolder);

        // The system releases the lock with the process, so a crash leaves nothing to clean up.
        var lockPath = Path.Combine(folder, "game.lock");
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (File.Exists(lockPath))
        {
            throw new ProfileInUseException(folder, exception);
        }
    }

    public static string defaultFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Triworld");

    public string folder { get; }

    public string cacheFolder => Path.Combine(folder, "tables");

    public string settingsFile => Path.Combine(folder, "settings.json");

    public string logFile => Path.Combine(folder, "game.log");

    public string serviceFile => Path.Combine(folder, ServiceOptions.FileName);

    public void Dispose() => lockFile.Dispose();

    private static void createPrivateFolder(string path)
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, OwnerOnly);
    }
}

/// <summary>Another running game holds the profile's folder.</summary>
public sealed class ProfileInUseException(string folder, Exception inner)
    : IOException($"Another game is running on the profile {folder}. Close it, or give this one its own with --profile.", inner)
{
    public string koreanMessage => $"프로필 {folder}에서 다른 게임이 실행 중입니다. 그 게임을 닫거나, --profile로 이 게임에 다른 폴더를 주세요.";
}
