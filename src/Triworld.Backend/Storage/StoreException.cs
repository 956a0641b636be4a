using Microsoft.Data.Sqlite;

namespace Triworld.Backend;

/// <summary>The store, or the content to be published into it, cannot be used. Nothing was changed.</summary>
public sealed class StoreException(string errorCode, string message, Exception? cause = null) : Exception(message, cause)
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Full = 13;
    private const int ReadOnly = 8, DiskFailure = 10, CannotOpen = 14;

    /// <summary>One of <see cref="ErrorCodes"/>.</summary>
    public string ErrorCode { get; } = errorCode;

    internal static StoreException From(Exception cause) => cause as StoreException ?? (cause as SqliteException)?.SqliteErrorCode switch
    {
        Busy or Locked => new(ErrorCodes.StoreLocked, "The store is locked by another program.", cause),
        Full => new(ErrorCodes.StoreFull, "The store's disk is full.", cause),

        // A full disk also shows as one of these, when it is the store's side files that find no room.
        ReadOnly or DiskFailure or CannotOpen => new(ErrorCodes.StoreFull, $"The store cannot be written: {cause.Message}", cause),
        _ => new(ErrorCodes.StoreDamaged, $"The store is damaged: {cause.Message}", cause),
    };
}
