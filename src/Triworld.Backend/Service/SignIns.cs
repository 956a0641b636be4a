using System.Security.Cryptography;
using System.Text;

namespace Triworld.Backend;

/// <summary>The account behind a request.</summary>
internal sealed record Player(long Id, string? Nickname, string? Country)
{
    public bool ReadsKorean => Country == "KR";

    /// <summary>For the features that show a player to others.</summary>
    public string RequireNickname() => Nickname ?? throw new RefusalException(412, "The account needs a nickname first.");
}

/// <summary>Sign-up, sign-in and tokens. An account has one sign-in at a time; a new one ends the last.</summary>
internal sealed class SignIns(Database db, Mailbox mailbox, SignUpLimit signUps, StoreRoom room)
{
    /// <summary>The game recognises a sign-in on another device by this text.</summary>
    private const string BadToken = "bad bad,accessToken,,잘못된 bad,accessToken 입니다";

    // Secrets are random values made by the device, never passwords that people choose, so a fast hash protects them.
    private const int MinSecretLength = 16;
    private const int MaxSecretLength = 2048;
    private const int MaxIdLength = 128;

    /// <summary>The length of the tokens that are issued, in hexadecimal digits.</summary>
    private const int TokenLength = 64;

    private static readonly TimeSpan AccessLife = TimeSpan.FromDays(1);
    private static readonly TimeSpan RefreshLife = TimeSpan.FromDays(365);

    private readonly Dictionary<long, long> lastSequences = [];

    public Player Authenticate(Request request)
    {
        if (string.IsNullOrEmpty(request.Token))
            throw new RefusalException(401, "This request needs a sign-in.");
        if (!HasTokenShape(request.Token))
            throw new RefusalException(401, BadToken);
        var found = db.Query(
            "SELECT id, nickname, country, issued_at FROM sign_ins JOIN accounts ON id = account WHERE access_hash = ?1",
            row => (new Player(row.GetInt64(0), row[1] as string, row[2] as string), row.GetInt64(3)),
            Hash(request.Token));
        if (found is not [var (player, issuedAt)])
            throw new RefusalException(401, BadToken);
        // One issued on a clock set far ahead would last as long; the game then refreshes it, which issues it anew.
        if (!db.IsRecent(issuedAt, AccessLife))
            throw new RefusalException(401, "The access token has expired.", ErrorCodes.ExpiredToken);

        // A save that its client gave up on may still arrive after a newer one.
        lock (lastSequences)
        {
            if (request.Sequence < lastSequences.GetValueOrDefault(player.Id))
                throw new RefusalException(409, "A later request has overtaken this one.");
            SetLastSequence(player.Id, request.Sequence);
        }

        return player;
    }

    public void SignUp(Request request, Arguments args)
    {
        var (id, secretHash) = GuestCredential(args);
        if (db.Number("SELECT id FROM accounts WHERE guest_id = ?1", id) is not null)
            throw new RefusalException(409, "This id has an account already.");
        CreateAccount(request, id, secretHash, identityHash: null);
    }

    public Reply Login(Arguments args)
    {
        var (id, secretHash) = GuestCredential(args);
        return IssueTokens(db.Number("SELECT id FROM accounts WHERE guest_id = ?1 AND secret_hash = ?2", id, secretHash)
            ?? throw new RefusalException(401, "The id or the secret is wrong."));
    }

    public Reply FederatedLogin(Request request, Arguments args)
    {
        var identityHash = IdentityHash(args);
        return IssueTokens(OwnerOf(identityHash) ?? CreateAccount(request, guestId: null, secretHash: null, identityHash));
    }

    public void ChangeToFederated(Request request, Arguments args)
    {
        if (request.Token is null)
            throw new RefusalException(400, "No guest is signed in.", ErrorCodes.NoGuestLogin);
        var player = Authenticate(request);
        var identityHash = IdentityHash(args);
        if (OwnerOf(identityHash) is { } owner && owner != player.Id)
            throw new RefusalException(409, "This identity has an account of its own.");
        if (db.Execute("UPDATE accounts SET identity_hash = ?2 WHERE id = ?1 AND identity_hash IS NULL", player.Id, identityHash) == 0)
            throw new RefusalException(400, "The account is a federated one already.", ErrorCodes.AlreadyFederated);
    }

    /// <summary>Renews the access token only: should this answer be lost, the same refresh token must work again.</summary>
    public Reply Refresh(Arguments args)
    {
        var refreshToken = args.Text("refreshToken", MaxSecretLength);
        var account = db.Number(
            "SELECT account FROM sign_ins WHERE refresh_hash = ?1 AND issued_at >= ?2", Hash(refreshToken), db.After(-RefreshLife));
        return IssueTokens(account ?? throw new RefusalException(401, BadToken), refreshToken);
    }

    public void Logout(Player player) => db.Execute("DELETE FROM sign_ins WHERE account = ?1", player.Id);

    /// <summary>Whether a text looks like the tokens that are issued; any other is refused before it is looked up.</summary>
    public static bool HasTokenShape(string token) => token.Length == TokenLength && token.All(char.IsAsciiHexDigitUpper);

    internal static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static string NewToken() => RandomNumberGenerator.GetHexString(TokenLength);

    private static (string Id, string SecretHash) GuestCredential(Arguments args)
    {
        var id = args.Text("id", MaxIdLength);
        return (id, Hash($"{id}\n{args.Text("secret", MaxSecretLength, MinSecretLength)}"));
    }

    private static string IdentityHash(Arguments args) =>
        Hash($"{args.Choice<FederationType>("type")}\n{args.Text("identityToken", MaxSecretLength, MinSecretLength)}");

    private long? OwnerOf(string identityHash) => db.Number("SELECT id FROM accounts WHERE identity_hash = ?1", identityHash);

    private long CreateAccount(Request request, string? guestId, string? secretHash, string? identityHash)
    {
        room.RequireRoomForAccount(request.From);
        signUps.Count(request.From);
        var account = db.Number(
            "INSERT INTO accounts (created_at, guest_id, secret_hash, identity_hash) VALUES (?1, ?2, ?3, ?4) RETURNING id",
            db.Now, guestId, secretHash, identityHash)!.Value;
        mailbox.Welcome(account);
        return account;
    }

    /// <summary>
    /// Sets or forgets the account's last sequence, under the lock, until the write's transaction is undone: then it is put back,
    /// unless a read has raised it since.
    /// </summary>
    private void SetLastSequence(long account, long? sequence)
    {
        long? Last() => lastSequences.TryGetValue(account, out var last) ? last : null;
        void Put(long? value)
        {
            if (value is { } set)
                lastSequences[account] = set;
            else
                lastSequences.Remove(account);
        }

        var before = Last();
        Put(sequence);
        db.OnUndone(() =>
        {
            lock (lastSequences)
            {
                if (Last() == sequence)
                    Put(before);
            }
        });
    }

    /// <summary>The new sign-in ends the last: the answer says so, for the server to forget the old access token.</summary>
    private Reply IssueTokens(long account, string? refreshToken = null)
    {
        var accessToken = NewToken();
        refreshToken ??= NewToken();
        db.Execute("INSERT OR REPLACE INTO sign_ins VALUES (?1, ?2, ?3, ?4)", account, Hash(accessToken), Hash(refreshToken), db.Now);
        lock (lastSequences)
            SetLastSequence(account, null);
        return Reply.Success(Wire.Write(new { accessToken, refreshToken })).EndingSignInOf(account);
    }
}
