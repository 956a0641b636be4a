using System.Text.RegularExpressions;

namespace Triworld.Backend;

/// <summary>What an account says about its player: nickname, country and push token.</summary>
internal sealed partial class Profiles(Database db)
{
    private const int MaxNicknameLength = 10;
    private const int MaxPushTokenLength = 512;

    public static object GetUserInfo(Player player) => new { row = new { nickname = player.Nickname } };

    public static object GetCountry(Player player) =>
        new { country = Typed.S(player.Country ?? throw new RefusalException(404, "The account has no country yet.")) };

    /// <summary>A nickname to look for, which need not be a valid one.</summary>
    public static string SoughtNickname(Arguments args, string name = "nickname") => args.Text(name, 200, minLength: 0);

    /// <summary>Once: the country picks the account's rankings and chat channels, and it keeps them.</summary>
    public void SetCountry(Player player, Arguments args)
    {
        var country = args.Text("country", 2, 2).ToUpperInvariant();
        if (db.Execute("UPDATE accounts SET country = ?2 WHERE id = ?1 AND country IS NULL", player.Id, country) == 0)
            throw new RefusalException(409, "The account has a country already.");
    }

    public void RegisterPushToken(Player player, Arguments args) =>
        db.Execute("UPDATE accounts SET push_token = ?2 WHERE id = ?1", player.Id, args.Text("pushToken", MaxPushTokenLength));

    /// <summary>Returns the nickname asked for when it is valid and free.</summary>
    public string CheckNickname(Arguments args)
    {
        var nickname = args.Text("nickname", int.MaxValue);
        if (!NicknamePattern().IsMatch(nickname))
            throw new RefusalException(400, "A nickname holds only letters, digits and Hangul syllables.", ErrorCodes.InvalidNickname);
        if (nickname.Length > MaxNicknameLength)
            throw new RefusalException(400, $"A nickname holds at most {MaxNicknameLength} letters.", ErrorCodes.LongNickname);
        if (PassesForOperator(nickname))
            throw new RefusalException(409, "This nickname could pass for the game's staff.", ErrorCodes.ReservedNickname);
        if (db.Number("SELECT 1 FROM accounts WHERE nickname_reading = ?1 OR nickname = ?2", ReadingOf(nickname), nickname) is not null)
            throw new RefusalException(409, "This nickname is taken.");
        return nickname;
    }

    public void CreateNickname(Player player, Arguments args)
    {
        if (player.Nickname is not null)
            throw new RefusalException(412, "The account has a nickname already.");
        // Checked and given in one write of the store, so that two players cannot take look-alikes at once.
        var nickname = CheckNickname(args);
        db.Execute("UPDATE accounts SET nickname = ?2, nickname_reading = ?3 WHERE id = ?1", player.Id, nickname, ReadingOf(nickname));
    }

    public object FindPlayer(Arguments args) =>
        new { rows = Find(SoughtNickname(args)) is { } found ? new[] { new { nickname = Typed.S(found.Nickname) } } : [] };

    public ChatMember Require(string nickname) => Find(nickname) ?? throw new RefusalException(404, $"No player is called \"{nickname}\".");

    [GeneratedRegex(@"^[0-9a-zA-Z가-힣]+\z")]
    private static partial Regex NicknamePattern();

    private ChatMember? Find(string nickname) => db.Query(
        "SELECT id, nickname FROM accounts WHERE nickname = ?1", row => new ChatMember(row.GetInt64(0), row.GetString(1)), nickname)
        .SingleOrDefault();
}
