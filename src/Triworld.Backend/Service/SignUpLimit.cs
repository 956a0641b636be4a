namespace Triworld.Backend;

/// <summary>
/// Counts the accounts made from each address over the last hour, so that one address cannot make accounts without end. They are
/// counted in the store, so that a restart of the service forgets none.
/// </summary>
internal sealed class SignUpLimit(Database db, int perHour)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>Counts one account made from the address, or refuses it. Only a new account is counted.</summary>
    public void Count(string? address)
    {
        if (address is null)
            return;
        var hourAgo = db.After(-Window);

        // One further ahead than the window is long was counted on a clock set wrong, and would close the address for as long.
        db.Execute("DELETE FROM sign_ups WHERE at <= ?1 OR at > ?2", hourAgo, db.After(Window));
        // Once the last of the newest that fill the share is an hour old, there is room for one more.
        var filling = db.Number("SELECT at FROM sign_ups WHERE address = ?1 ORDER BY at DESC LIMIT 1 OFFSET ?2 - 1", address, perHour);
        if (filling is { } at)
        {
            var wait = TimeSpan.FromMilliseconds(at - hourAgo);
            throw new RefusalException(
                429,
                $"Too many accounts were made from this address. Try again in {Math.Max(1, Math.Ceiling(wait.TotalMinutes))} minutes.",
                retryAfter: wait);
        }

        db.Execute("INSERT INTO sign_ups VALUES (?1, ?2)", address, db.Now);
    }
}
