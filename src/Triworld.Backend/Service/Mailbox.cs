/*
 * Stores mail with a reward and an expiry for each account, and lists it or hands it out to its
 * player. Listing and receiving both go through Waiting, so a player can take just what the list
 * can show. Receiving returns the reward's item and count and removes the mail, and leaves it to
 * the caller's transaction that both happen or neither.
 */
namespace Triworld.Backend;

/// <summary>Mail from the operators. Receiving a mail deletes it, so it pays once.</summary>
internal sealed class Mailbox(Database db)
{
    private const int MaxListed = 100;
    private const int Gems = 1;

    private static readonly Bilingual WelcomeText = new("트라이월드에 오신 것을 환영합니다!", "Welcome to Triworld!");
    private static readonly Reward WelcomeGift = new(ItemType.Goods, Gems, 500);

    public void Welcome(long account) => Send(account, "Welcome", WelcomeText, WelcomeGift, TimeSpan.FromDays(365));

    /// <summary>Sends to one account, or to every account there is; returns how many mails that made.</summary>
    public int Send(long? account, string title, Bilingual content, Reward reward, TimeSpan life)
    {
        // Expired mail of the accounts addressed is cleared here, on sending; until then Waiting
        // merely hides it.
        db.Execute("DELETE FROM mail WHERE (?1 IS NULL OR account = ?1) AND expires_at <= ?2", account, db.Now);
        // Selecting from accounts makes one mail per matching account, so a null account reaches
        // all of them, an id that does not exist gives 0, and the row count is the result.
        return db.Execute(
            """
            INSERT INTO mail (account, title, content, item_type, item_id, item_count, expires_at)
            SELECT id, ?2, ?3, ?4, ?5, ?6, ?7 FROM accounts WHERE ?1 IS NULL OR id = ?1
            """,
            account, title, content.Joined, reward.Type.ToString(), reward.Id, reward.Count, db.After(life));
    }

    public object GetList(Player player) => new
    {
        fromAdmin = Waiting(player).Select(mail => new
        {
            title = Typed.S(mail.Title),
            content = Typed.S(mail.Content),
            inDate = Typed.S(mail.Id),
            expirationDate = Typed.S(Typed.Date(mail.ExpiresAt)),
            item = mail.Item,
            itemCount = mail.Count,
        }),
        fromUser = Array.Empty<object>(),
    };

    public object Receive(Player player, Arguments args)
    {
        var key = args.Key("key");
        // The search covers the player's own unexpired mail, so another account's id, an expired
        // one or one already received is refused alike.
        return Take(Waiting(player).Find(mail => mail.Id == key) ?? throw new RefusalException(404, "This mail is gone."));
    }

    /// <summary>
    /// Takes one batch of at most MaxListed mails: with 130 waiting, the first call pays 100 and
    /// the next 30.
    /// </summary>
    public object ReceiveAll(Player player) => new { items = Waiting(player).ConvertAll(Take) };

    private object Take(Mail mail)
    {
        db.Execute("DELETE FROM mail WHERE id = ?1", mail.Id);
        return new { item = mail.Item, itemCount = mail.Count };
    }

    /// <summary>
    /// Lowest ids come first, so when more mail waits than the limit, later mail shows up as
    /// earlier mail is received or expires.
    /// </summary>
    private List<Mail> Waiting(Player player) => db.Query(
        """
        SELECT id, title, content, expires_at, item_type, item_id, item_count FROM mail
        WHERE account = ?1 AND expires_at > ?2 ORDER BY id LIMIT ?3
        """,
        row => new Mail(
            row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetInt64(3),
            Item: new { M = new { Item_Type = Typed.S(row.GetString(4)), Item_Id = Typed.S(row.GetInt64(5)) } },
            Count: Typed.N(row.GetDouble(6))),
        player.Id, db.Now, MaxListed);

    private sealed record Mail(long Id, string Title, string Content, long ExpiresAt, object Item, object Count);
}
