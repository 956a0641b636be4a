namespace Triworld.Server;

/// <summary>
/// The folder of the server's own in which bodies wait on disk: its owner's only, and emptied as the server starts. A body's file
/// has no name once it is open, so that no one else can open it and a killed server leaves nothing behind.
/// </summary>
internal static class SpillFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder, or empties the one there and makes it its owner's only.</summary>
    public static void Clear(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            File.SetUnixFileMode(Directory.CreateDirectory(folder, OwnerOnly).FullName, OwnerOnly);

        // Only a server killed between opening a file and unlinking it leaves a name.
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo inner)
                inner.Delete(recursive: true);
            else
                entry.Delete();
        }
    }

    /// <summary>A new file in the folder for a body, read and written by the server alone, and gone once it is closed.</summary>
    public static FileStream Open(string folder)
    {
        var path = Path.Combine(folder, Path.GetRandomFileName());
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.ReadWrite,
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (OperatingSystem.IsWindows())
        {
            // An open file cannot lose its name there; the system removes it once it is closed, also when the process is killed.
            options.Options = FileOptions.DeleteOnClose;
            return new FileStream(path, options);
        }

        options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var file = new FileStream(path, options);
        File.Delete(path);
        return file;
    }
}
