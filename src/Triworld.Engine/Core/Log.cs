namespace Triworld.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The application's log. Whoever puts the application together decides where its lines go.</summary>
public sealed class Log
{
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    /// <summary>Something went wrong that the game expects and handles, such as a failed request.</summary>
    public void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    /// <summary>A defect of the game. It fails any test in which it happens.</summary>
    public void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    public void Error(Exception exception) => Error(exception.ToString());
}
