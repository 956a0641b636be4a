namespace Triworld.Backend;

/// <summary>The store's tables. Times are Unix milliseconds; secrets and tokens are kept as SHA-256 hashes only.</summary>
internal static class Schema
{
    /// <summary>Kept as the file's user_version.</summary>
    public const int Version = 5;

    /// <summary>
    /// Brings a store of version 4 up to this one: the answers kept for claims sent again, and triggers that keep the bytes of rows
    /// in a form that older builds of SQLite run too, such as the command-line tool of an operator's system.
    /// </summary>
    public const string FromVersion4 = """
        DROP TRIGGER IF EXISTS row_bytes_of_insert;
        DROP TRIGGER IF EXISTS row_bytes_of_update;
        DROP TRIGGER IF EXISTS row_bytes_of_delete;
        """ + RowBytesKept + Claims;

    /// <summary>
    /// Brings a store of version 3 up to this one: each nickname's reading anew, found by the store's function of that name, as
    /// names are now read more strictly; the record of the logs that a full store let go of; and the bytes of each account's rows,
    /// summed once here and kept from then on.
    /// </summary>
    public const string FromVersion3 = LogsLetGo + Readings + """
        ALTER TABLE accounts ADD COLUMN row_bytes INTEGER NOT NULL DEFAULT 0;
        UPDATE accounts SET row_bytes = (SELECT ifnull(sum(octet_length(columns)), 0) FROM player_rows WHERE account = accounts.id);
        """ + FromVersion4;

    /// <summary>
    /// Brings a store of version 2 up to this one: each nickname's reading, and the moment at which a chat ban was given, which an
    /// older ban lacks.
    /// </summary>
    public const string FromVersion2 = """
        ALTER TABLE accounts ADD COLUMN nickname_reading TEXT;
        ALTER TABLE accounts ADD COLUMN chat_ban_at INTEGER NOT NULL DEFAULT 0;
        """ + ReadingIndex + FromVersion3;

    /// <summary>Brings a store of version 1 up to this one.</summary>
    public const string FromVersion1 = SignUps + FromVersion2;

    /// <summary>Finds the players whose nicknames read alike.</summary>
    private const string ReadingIndex = "CREATE INDEX accounts_by_reading ON accounts (nickname_reading);";

    private const string Readings = "UPDATE accounts SET nickname_reading = nickname_reading(nickname) WHERE nickname IS NOT NULL;";

    /// <summary>For each account, how many of its logs the store let go of when it was full, and the time of the newest of them.</summary>
    private const string LogsLetGo = """
        CREATE TABLE logs_let_go (account INTEGER PRIMARY KEY, count INTEGER NOT NULL, until INTEGER NOT NULL) WITHOUT ROWID;
        """;

    /// <summary>
    /// Keeps each account's row_bytes the sum of its rows' bytes, however the rows change, so that a save checks the account's
    /// quota without reading its other rows. Any program that edits the rows runs these, such as an operator's sqlite3, so they
    /// use only what older builds of SQLite have: a text's bytes are the length of its blob, as octet_length came with 3.43.
    /// </summary>
    private const string RowBytesKept = """
        CREATE TRIGGER row_bytes_of_insert AFTER INSERT ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes + length(CAST(NEW.columns AS BLOB)) WHERE id = NEW.account;
        END;
        CREATE TRIGGER row_bytes_of_update AFTER UPDATE OF account, columns ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes
                + CASE WHEN id = NEW.account THEN length(CAST(NEW.columns AS BLOB)) ELSE 0 END
                - CASE WHEN id = OLD.account THEN length(CAST(OLD.columns AS BLOB)) ELSE 0 END
            WHERE id IN (OLD.account, NEW.account);
        END;
        CREATE TRIGGER row_bytes_of_delete AFTER DELETE ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes - length(CAST(OLD.columns AS BLOB)) WHERE id = OLD.account;
        END;
        """;

    /// <summary>
    /// The first answers to each account's latest claims, by the sign-in that they came under (its refresh token's hash, which
    /// lasts until the next sign-in) and their sequence, so that a claim sent again after its answer was lost pays once.
    /// </summary>
    private const string Claims = """
        CREATE TABLE claims (
            account INTEGER NOT NULL, sign_in TEXT NOT NULL, sequence INTEGER NOT NULL, call TEXT NOT NULL, answer TEXT NOT NULL,
            PRIMARY KEY (account, sign_in, sequence)) WITHOUT ROWID;
        """;

    /// <summary>The accounts made from each address in the last hour; older ones are let go of.</summary>
    private const string SignUps = """
        CREATE TABLE sign_ups (address TEXT NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX sign_ups_by_address ON sign_ups (address, at);
        """;

    public const string Tables = SignUps + LogsLetGo + """
        CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
        CREATE TABLE content (
            file_id INTEGER PRIMARY KEY, kind TEXT NOT NULL, name TEXT NOT NULL, csv TEXT NOT NULL, UNIQUE (kind, name));

        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY, created_at INTEGER NOT NULL,
            guest_id TEXT UNIQUE, secret_hash TEXT, identity_hash TEXT UNIQUE,
            nickname TEXT UNIQUE COLLATE NOCASE, country TEXT, push_token TEXT,
            chat_ban_until INTEGER NOT NULL DEFAULT 0, chat_ban_reason TEXT, chat_ban_at INTEGER NOT NULL DEFAULT 0,
            nickname_reading TEXT, row_bytes INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE sign_ins (
            account INTEGER PRIMARY KEY, access_hash TEXT NOT NULL UNIQUE, refresh_hash TEXT NOT NULL UNIQUE, issued_at INTEGER NOT NULL);

        CREATE TABLE player_rows (
            id INTEGER PRIMARY KEY, account INTEGER NOT NULL, table_name TEXT NOT NULL, columns TEXT NOT NULL,
            UNIQUE (account, table_name));
        CREATE TABLE logs (
            id INTEGER PRIMARY KEY, account INTEGER NOT NULL, at INTEGER NOT NULL, kind TEXT NOT NULL, columns TEXT NOT NULL);
        CREATE INDEX logs_by_account ON logs (account, id);
        CREATE TABLE scores (
            id INTEGER PRIMARY KEY AUTOINCREMENT, ranking TEXT NOT NULL, account INTEGER NOT NULL, score REAL NOT NULL,
            UNIQUE (ranking, account));
        CREATE INDEX scores_in_order ON scores (ranking, score DESC, id);

        CREATE TABLE mail (
            id INTEGER PRIMARY KEY AUTOINCREMENT, account INTEGER NOT NULL, title TEXT NOT NULL, content TEXT NOT NULL,
            item_type TEXT NOT NULL, item_id INTEGER NOT NULL, item_count REAL NOT NULL, expires_at INTEGER NOT NULL);
        CREATE INDEX mail_by_account ON mail (account, id);
        CREATE TABLE coupons (
            id INTEGER PRIMARY KEY, code TEXT NOT NULL UNIQUE COLLATE NOCASE, rewards TEXT NOT NULL, max_uses INTEGER, expires_at INTEGER);
        CREATE TABLE coupon_uses (coupon INTEGER, account INTEGER, PRIMARY KEY (coupon, account)) WITHOUT ROWID;

        CREATE TABLE chat_lines (
            id INTEGER PRIMARY KEY AUTOINCREMENT, at INTEGER NOT NULL, kind INTEGER NOT NULL, channel TEXT,
            sender INTEGER NOT NULL, sender_name TEXT NOT NULL, receiver INTEGER, receiver_name TEXT, text TEXT NOT NULL);
        CREATE INDEX chat_by_sender ON chat_lines (sender, id);
        CREATE TABLE blocks (account INTEGER NOT NULL, blocked INTEGER NOT NULL, UNIQUE (account, blocked));
        CREATE TABLE reports (
            id INTEGER PRIMARY KEY, at INTEGER NOT NULL, reporter INTEGER NOT NULL, reported INTEGER NOT NULL,
            reason TEXT NOT NULL, details TEXT NOT NULL);
        """ + ReadingIndex + RowBytesKept + Claims;
}
