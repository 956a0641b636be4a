using System.Globalization;

namespace Triworld.Platform;

/// <summary>Keeps the log of this run in a file, and that of the run before beside it.</summary>
public static class LogFile
{
    /// <summary>An error that repeats in every frame must not fill the disk that the progress is saved on.</summary>
    private const int MaxCharacters = 4_000_000;

    public static Log open(string path, TimeProvider clock)
    {
        if (File.Exists(path))
            File.Move(path, path + ".previous", overwrite: true);

        var log = new Log();
        var written = 0;
        log.Written += (level, message) =>
        {
            if (written > MaxCharacters)
                return;

            var line = string.Create(CultureInfo.InvariantCulture, $"{clock.GetLocalNow():s} {level}: {message}");
            written += line.Length;
            if (level == LogLevel.Error)
                Console.Error.WriteLine(line);
            try
            {
                File.AppendAllLines(path, [line]);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{line} (not logged: {exception.Message})");
            }
        };
        return log;
    }
}
