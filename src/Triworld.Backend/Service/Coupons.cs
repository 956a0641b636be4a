/*
 * Stores coupon codes with their rewards as JSON, and answers a player who enters one with the
 * rewards to show. Redeem first asks the in-memory count of failures whether the account may try
 * at all, then lets Pay check the code, its expiry, the player's earlier use and the total uses,
 * in that order. A refusal from Pay is counted and thrown on. Pay writes the use before its last
 * check, so it relies on a refused request leaving nothing in the store.
 */
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>Codes that pay their rewards once to each player who enters them.</summary>
internal sealed class Coupons(Database db)
{
    private const int MaxCodeLength = 32;

    /// <summary>The game takes the id 613 for a coupon that pays nothing, so ids start above it.</summary>
    private const int FirstId = 1001;

    private static readonly Bilingual Unknown = new("존재하지 않는 쿠폰입니다.", "There is no such coupon.");
    private static readonly Bilingual Expired = new("사용 기간이 지난 쿠폰입니다.", "This coupon has expired.");
    private static readonly Bilingual Used = new("이미 사용한 쿠폰입니다.", "You have already used this coupon.");
    private static readonly Bilingual UsedUp = new("모두 소진된 쿠폰입니다.", "This coupon has been used up.");
    private static readonly Bilingual Guessing = new(
        "쿠폰 입력에 너무 자주 실패했습니다. 잠시 후에 다시 시도해 주세요.", "Too many coupon codes have failed. Please try again later.");

    /// <summary>
    /// The counts live in this instance, so they last only while the same one serves the requests.
    /// </summary>
    private readonly CouponGuesses guesses = new(db);

    public void Create(string code, IEnumerable<NamedReward> rewards, int? maxUses, TimeSpan? life)
    {
        if (code.Length is 0 or > MaxCodeLength || !code.All(letter => char.IsLetterOrDigit(letter) || letter == '-'))
            throw new RefusalException(400, $"A coupon's code is 1 to {MaxCodeLength} letters, digits and hyphens.");
        // The first coupon gets 1001, the next 1002. A duplicate code inserts no row, which gives
        // 0 here.
        var made = db.Execute(
            "INSERT OR IGNORE INTO coupons VALUES ((SELECT ifnull(max(id) + 1, ?1) FROM coupons), ?2, ?3, ?4, ?5)",
            FirstId, code, Wire.Write(rewards), maxUses, life is { } span ? db.After(span) : null);
        if (made == 0)
            throw new RefusalException(409, $"The coupon \"{code}\" exists already.");
    }

    /// <summary>A code that fails counts against the account, so that codes in use cannot be found by trying many.</summary>
    public object Redeem(Player player, Arguments args)
    {
        if (guesses.AreTooMany(player))
            throw new RefusalException(429, Guessing.For(player));
        try
        {
            return Pay(player, args);
        }
        catch (RefusalException)
        {
            // Expired and already used codes count too. The 429 above is thrown outside the try,
            // so attempts while blocked do not prolong the block.
            guesses.Count(player);
            throw;
        }
    }

    private object Pay(Player player, Arguments args)
    {
        var found = db.Query(
            "SELECT id, rewards, max_uses, expires_at FROM coupons WHERE code = ?1",
            row => (row.GetInt64(0), row.GetString(1), row[2] as long?, row[3] as long?),
            args.Text("code", Request.MaxBodyLength).Trim());
        if (found is not [var (id, rewards, maxUses, expiresAt)])
            throw new RefusalException(404, Unknown.For(player));
        // Without an expiry the comparison with null is false, so the coupon stays valid.
        if (expiresAt <= db.Now)
            throw new RefusalException(410, Expired.For(player));
        if (db.Execute("INSERT OR IGNORE INTO coupon_uses VALUES (?1, ?2)", id, player.Id) == 0)
            throw new RefusalException(409, Used.For(player));
        // The count includes the row just added: with a limit of 3, the third player passes and
        // the fourth is refused. A null limit refuses nobody.
        if (db.Number("SELECT count(*) FROM coupon_uses WHERE coupon = ?1", id) > maxUses)
            throw new RefusalException(410, UsedUp.For(player));

        return new
        {
            uuid = Typed.Digits(id),
            itemObject = JsonSerializer.Deserialize<NamedReward[]>(rewards)!.Select(entry => new
            {
                item = new
                {
                    Item_Type = entry.Reward.Type.ToString(),
                    Item_Id = Typed.Digits(entry.Reward.Id),
                    Item_Desc = entry.Name.For(player),
                },
                itemCount = Typed.Digits(entry.Reward.Count),
            }),
        };
    }
}

/// <summary>A reward with the name under which players know it.</summary>
internal sealed record NamedReward(Reward Reward, Bilingual Name);
