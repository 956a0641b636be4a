namespace Triworld.Backend;

/// <summary>The error codes that tell apart failures of the same status.</summary>
public static class ErrorCodes
{
    /// <summary>400: the account has a federated identity already.</summary>
    public const string AlreadyFederated = "BadParameterException";

    /// <summary>400: there is no signed-in guest to turn into a federated account.</summary>
    public const string NoGuestLogin = "UndefinedParameterException";

    /// <summary>401: the access token is too old; a refresh gives a new one.</summary>
    public const string ExpiredToken = "ExpiredToken";

    /// <summary>403: the player is banned from the chat; the message is the reason.</summary>
    public const string ChatBanned = "ChatBanned";

    /// <summary>404: the player's chat seat was given up, after a silence or a restart of the service.</summary>
    public const string NoChatSeat = "NoChatSeat";

    /// <summary>429: the player sends chat lines too fast, or the same one again and again.</summary>
    public const string ChatRepeated = "ChatRepeated";

    /// <summary>404 or 400: the whisper's receiver holds no chat seat, or is its sender; the message is the reason.</summary>
    public const string WhisperUnheard = "WhisperUnheard";

    /// <summary>400: the nickname holds something other than letters, digits and Hangul syllables.</summary>
    public const string InvalidNickname = "InvalidNickname";

    /// <summary>400: the nickname is longer than the game allows.</summary>
    public const string LongNickname = "LongNickname";

    /// <summary>409: the nickname could pass for the game's staff or its own notices.</summary>
    public const string ReservedNickname = "ReservedNickname";

    /// <summary>503: the server's store is nearly full, and it makes no new accounts for now.</summary>
    public const string NoNewAccounts = "NoNewAccounts";

    /// <summary>503: another program holds the store.</summary>
    public const string StoreLocked = "StoreLocked";

    /// <summary>503: the store's disk is full, or cannot be written.</summary>
    public const string StoreFull = "StoreFull";

    /// <summary>503: the store's file cannot be read as a store.</summary>
    public const string StoreDamaged = "StoreDamaged";

    /// <summary>503: the store is sound but of an older version, and could not be brought up to this one; it is left as it was.</summary>
    public const string StoreNotUpgraded = "StoreNotUpgraded";

    /// <summary>503: a table or card of the content folder cannot be published.</summary>
    public const string BrokenContent = "BrokenContent";
}
