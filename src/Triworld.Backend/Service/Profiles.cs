using System.Text.RegularExpressions;

namespace Triworld.Backend;

/// <summary>What an account says about its player: nickname, country and push token.</summary>
internal sealed partial class Profiles(Database db)
{
    private const int MaxNicknameLength = 10;
    private const int MaxPushTokenLength = 512;

    /// <summary>The titles of the chat's own lines and the names that operators go by, which no player may pass for.</summary>
    private static readonly string[] ReservedNicknames = ["Notice", "안내", "공지", "알림", "운영자", "관리자", "GM", "Admin"];

    /// <summary>What no name may contain, in lower case: a name with one of them in it passes for the operators.</summary>
    private static readonly string[] OperatorWords = ["운영자", "운영팀", "운영진", "관리자", "admin", "operator"];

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
        var nickname = args.Text("nickname", MaxNicknameLength);
        if (!NicknamePattern().IsMatch(nickname))
            throw new RefusalException(400, "A nickname holds only letters, digits and Hangul syllables.");
        if (Find(nickname) is not null || PassesForOperator(nickname))
            throw new RefusalException(409, "This nickname is taken.");
        return nickname;
    }

    public void CreateNickname(Player player, Arguments args)
    {
        if (player.Nickname is not null)
            throw new RefusalException(412, "The account has a nickname already.");
        db.Execute("UPDATE accounts SET nickname = ?2 WHERE id = ?1", player.Id, CheckNickname(args));
    }

    public object FindPlayer(Arguments args) =>
        new { rows = Find(SoughtNickname(args)) is { } found ? new[] { new { nickname = Typed.S(found.Nickname) } } : [] };

    public ChatMember Require(string nickname) => Find(nickname) ?? throw new RefusalException(404, $"No player is called \"{nickname}\".");

    [GeneratedRegex(@"^[0-9a-zA-Z가-힣]+\z")]
    private static partial Regex NicknamePattern();

    /// <summary>The words of a name: Hangul, digits, and Latin letters split where their case starts a new word (GMKim, myGM).</summary>
    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+|[가-힣]+")]
    private static partial Regex WordPattern();

    /// <summary>
    /// A reserved title as the whole name or an operator's word anywhere, read as a title bar draws them: 0 as O, 1 as I or L,
    /// and l as I (ADMlN); or GM as a word, not inside one (Pigment).
    /// </summary>
    private static bool PassesForOperator(string nickname)
    {
        var lower = nickname.ToLowerInvariant().Replace('0', 'o');
        string[] readings = [lower.Replace('1', 'i').Replace('l', 'i'), lower.Replace('1', 'l')];
        return readings.Any(reading => ReservedNicknames.Contains(reading, StringComparer.OrdinalIgnoreCase)
                || OperatorWords.Any(word => reading.Contains(word, StringComparison.Ordinal)))
            || WordPattern().Matches(nickname).Any(word => word.Value.Equals("GM", StringComparison.OrdinalIgnoreCase));
    }

    private ChatMember? Find(string nickname) => db.Query(
        "SELECT id, nickname FROM accounts WHERE nickname = ?1", row => new ChatMember(row.GetInt64(0), row.GetString(1)), nickname)
        .SingleOrDefault();
}
