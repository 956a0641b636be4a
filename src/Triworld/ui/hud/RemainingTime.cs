namespace Triworld.Ui;

/// <summary>The short text of a running timer.</summary>
public static class RemainingTime
{
    /// <summary>Whole minutes above a minute, else whole seconds, and nothing once the time is up.</summary>
    public static string format(double seconds) => seconds switch
    {
        > 60 => $"{(int)(seconds / 60)}M",
        > 0 => $"{(int)seconds}S",
        _ => "",
    };
}
