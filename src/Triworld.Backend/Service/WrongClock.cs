namespace Triworld.Backend;

/// <summary>
/// The service's clock may be a device's, which can be set wrong and then right again. A moment stored while it ran ahead then
/// lies ahead of now, and one that counts for a window would count for as long as the clock was wrong: so a moment further ahead
/// than its window is long is forgotten, for only a wrong clock stores one there.
/// </summary>
internal static class WrongClock
{
    /// <summary>Whether a stored moment lies within the window that ends now, and no further ahead of now than that.</summary>
    public static bool IsRecent(this Database db, long at, TimeSpan window) => at > db.After(-window) && at <= db.After(window);

    /// <summary>Whether the moment to do some work again has come, or lies further ahead than the gap between two.</summary>
    public static bool IsDue(this Database db, long next, TimeSpan gap) => next <= db.Now || next > db.After(gap);
}
