namespace Triworld.Backend;

/// <summary>
/// The first answers to each account's latest claims, kept in the claim's own transaction, so that a claim sent again after its
/// answer was lost gets that answer again and pays once. A request is known for good by the sign-in that it came under and its
/// sequence: a client numbers its requests from one again at each start, and a start signs in anew.
/// </summary>
internal sealed class ClaimAnswers(Database db)
{
    /// <summary>More than a game loses before it sends them again, which it does at the next press or opening of the mailbox.</summary>
    private const int KeptPerAccount = 16;

    /// <summary>The answer to a claim of a full mailbox, 100 mails, takes about 10,000 characters; a coupon's ten rewards far less.</summary>
    private const int MaxAnswerLength = 16 * 1024;

    /// <summary>
    /// The first answer, when the request is a claim that has been answered already. It is looked up before the request's
    /// sequence is checked, for the game's other requests have gone on meanwhile.
    /// </summary>
    public Reply? Again(Request request)
    {
        if (!IsNumbered(request) || request.Token is not { } token || !SignIns.HasTokenShape(token))
            return null;
        var found = db.Query(
            """
            SELECT claims.account, answer FROM sign_ins JOIN claims ON claims.account = sign_ins.account AND sign_in = refresh_hash
            WHERE access_hash = ?1 AND sequence = ?2 AND call = ?3
            """,
            row => (Account: row.GetInt64(0), Answer: row.GetString(1)),
            SignIns.Hash(token), request.Sequence, request.Call.ToString());
        return found is [var first] ? Reply.Success(first.Answer).To(first.Account) : null;
    }

    /// <summary>Keeps the answer to a claim that paid, and lets go of the account's older ones and those of its earlier sign-ins.</summary>
    public void Keep(Player player, Request request, Reply reply)
    {
        if (!IsNumbered(request) || !reply.IsSuccess)
            return;
        if (reply.Text.Length > MaxAnswerLength)
            throw new RefusalException(413, "This claim pays more than one answer can hold.");
        var signIn = db.Text("SELECT refresh_hash FROM sign_ins WHERE account = ?1", player.Id)!;
        db.Execute(
            "INSERT OR REPLACE INTO claims VALUES (?1, ?2, ?3, ?4, ?5)", player.Id, signIn, request.Sequence, request.Call.ToString(), reply.Text);
        db.Execute(
            """
            DELETE FROM claims WHERE account = ?1 AND (sign_in <> ?2 OR sequence <= (
                SELECT sequence FROM claims WHERE account = ?1 AND sign_in = ?2 ORDER BY sequence DESC LIMIT 1 OFFSET ?3))
            """,
            player.Id, signIn, KeptPerAccount);
    }

    /// <summary>Whether the request is a claim that its client numbered, and so can send again; a client that numbers none has none kept.</summary>
    private static bool IsNumbered(Request request) => request.Call.IsClaim() && request.Sequence > 0;
}
