/*
 * Runs account calls against a service inside the test process and checks its replies: signing up
 * and in, renewing tokens, turning a guest into a federated account, choosing a nickname, and
 * opening a store of an older version. TestWorld carries the shared state, namely the service, its
 * clock and its store file, and a test may move the clock, restart the service or open the file
 * itself. SignIn brings a player who already has the given nickname, while Connect followed by
 * FederatedLogin brings an account without one, which the naming tests need. Two tests put a
 * FaultyTransport between client and service to lose an answer or to read a token.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// Names an account only together with a federation type: the same token under Google and under
    /// Apple leads to two accounts.
    /// </summary>
    private const string Identity = "a-random-identity-token";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a name taken in one row of a
    /// theory is free again in the next.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_guest_signs_up_once_and_signs_in_only_with_the_secret()
    {
        // A connected client has no account yet; the id and secret given to SignUp make one.
        var client = world.Connect();
        client.SignUp("device", TestWorld.Secret, "SignUp").Ok();
        // The id alone decides that the account exists, so another secret does not help a second
        // sign-up, and that secret does not open the account at sign-in either.
        Assert.Equal("409", client.SignUp("device", "another-secret-of-some-length", "SignUp").StatusCode);
        Assert.Equal("401", client.Login("device", "another-secret-of-some-length", "Login").StatusCode);

        Assert.Equal("{}", client.Login("device", TestWorld.Secret, "Login").Text);
        Assert.Equal("Success", client.CheckToken().Message);
        Assert.Equal("""{"row":{"nickname":null}}""", client.Await(client.GetUserInfo).Text);
        // The country can be set once: 404 before it is set, 409 on a second try, and the first
        // value stays.
        Assert.Equal("404", client.GetCountry().StatusCode);
        client.SetCountry("KR").Ok();
        Assert.Equal(409, client.SetCountry("US").Status);
        Assert.Equal("""{"country":{"S":"KR"}}""", client.GetCountry().Text);

        client.Logout().Ok();
        // Logging out ends the token on the service's side too, so the check is refused with 401.
        Assert.Equal(401, client.CheckToken().Status);
    }

    [Fact]
    public void Signing_in_elsewhere_ends_the_first_sign_in_for_good()
    {
        // Both clients are signed in to the same account, and the second sign-in takes the first
        // one's tokens out of use.
        var first = world.SignIn("Mina");
        var second = world.SignIn("Mina");

        var check = first.CheckToken();
        Assert.Equal("401", check.StatusCode);
        Assert.Contains("잘못된 bad,accessToken", check.Message);
        // The refresh is refused as well. If it worked, the first game could renew its way back in
        // and the two would push each other out in turn.
        Assert.Equal(401, first.RefreshToken().Status);
        second.CheckToken().Ok();
    }

    [Fact]
    public void A_save_after_days_of_sleep_renews_the_expired_token_by_itself()
    {
        var client = world.SignIn("Mina");
        var key = client.Insert("userinfo", "1");
        // Three days outlast the access token but not the right to renew it, which is the case the
        // save below has to handle.
        world.Clock.Now += TimeSpan.FromDays(3);

        // CheckToken reports the expiry and leaves it at that. Were it to renew the token, the
        // save would no longer meet an expired one.
        Assert.Equal(ErrorCodes.ExpiredToken, client.CheckToken().ErrorCode);
        // The save succeeds only if the client renews the token on the way; the check after it
        // shows that the new token is kept for later calls.
        client.UpdateRows([Gold("userinfo", key, "2")]).Ok();
        client.CheckToken().Ok();
        Assert.Equal("2", client.GoldIn("userinfo"));
    }

    [Fact]
    public void A_refresh_whose_answer_was_lost_does_not_pass_for_a_sign_in_elsewhere()
    {
        var transport = new FaultyTransport(new EmbeddedTransport(world.Service));
        var client = world.SignIn("Mina", transport);
        // The service handles the refresh, but the client is told that no answer came. The service
        // has then moved on to a new token while the client still holds the old one.
        transport.Intercept = request =>
        {
            world.Service.Handle(request).Ok();
            return Reply.NoAnswer;
        };
        client.RefreshToken();
        // Without an intercept, requests reach the service again. The check must pass with what
        // the client held before the lost answer, or a dropped connection would look like a
        // sign-in on another device.
        transport.Intercept = null;

        client.CheckToken().Ok();
    }

    [Fact]
    public void A_guest_turned_federated_keeps_the_progress_on_another_device()
    {
        // A client that has not signed in as a guest has no account to turn into a federated one.
        Assert.Equal(ErrorCodes.NoGuestLogin, world.Connect().ChangeToFederated(Identity, FederationType.Google).ErrorCode);
        var guest = world.SignIn("Mina");
        guest.Insert("userinfo", "7");
        guest.ChangeToFederated(Identity, FederationType.Google).Ok();

        // Signing in as Mina again reaches the same account, now federated, so it cannot change
        // twice. Jun is still a guest, but the identity already belongs to Mina's account, hence
        // the 409.
        Assert.Equal(ErrorCodes.AlreadyFederated, world.SignIn("Mina").ChangeToFederated(Identity, FederationType.Google).ErrorCode);
        Assert.Equal(409, world.SignIn("Jun").ChangeToFederated(Identity, FederationType.Google).Status);

        // Stands for a second device: it knows nothing of the guest's id or secret and reaches the
        // progress through the identity alone.
        var other = world.Connect();
        Assert.Equal(400, other.FederatedLogin(null, FederationType.Google, "GOOGLE").Status);
        other.FederatedLogin(Identity, FederationType.Google, "GOOGLE").Ok();
        Assert.Equal("7", other.GoldIn("userinfo"));
        // The same token under another federation type opens a fresh account, so Mina's row with 7
        // gold must not show up in it.
        other.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();
        Assert.Empty(other.GetRows("userinfo").Ok().Column("gold"));
    }

    /// <summary>
    /// A 200 is a free name, 409 one that is reserved or taken, 400 one that is malformed. Digits
    /// are read as the letters they resemble, so N071C3 reads as NOTICE and M1na as Mina. Pairs of
    /// rows mark where a staff word ends and a plain name begins: GMTEAM is refused but PIGMENT is
    /// free, 공지봇 is refused but 공지영 is free. Ten letters, as in the first row, is the longest name
    /// allowed. The escaped rows hold invisible, direction-changing or decomposed characters.
    /// </summary>
    [Theory]
    [InlineData("가나다라마바사아자차", 200)]
    [InlineData("mINA", 409)]
    [InlineData("Notice", 409)]
    [InlineData("운영자", 409)]
    [InlineData("관리자", 409)]
    [InlineData("gm", 409)]
    [InlineData("ADMIN", 409)]
    [InlineData("Admin1", 409)]
    [InlineData("운영자1", 409)]
    [InlineData("관리자님", 409)]
    [InlineData("운영팀", 409)]
    [InlineData("Adm1n", 409)]
    [InlineData("0perat0r", 409)]
    [InlineData("Operator9", 409)]
    [InlineData("xxADMINxx", 409)]
    [InlineData("GM7", 409)]
    [InlineData("GMKim", 409)]
    [InlineData("김gm", 409)]
    [InlineData("myGM", 409)]
    [InlineData("Pigment", 200)]
    [InlineData("PIGMENT", 200)]
    [InlineData("Gumi", 200)]
    [InlineData("GMan", 200)]
    [InlineData("Adamin", 200)]
    [InlineData("Ope1rator", 200)]
    [InlineData("ADMlN", 409)]
    [InlineData("N0TICE", 409)]
    [InlineData("NOTlCE", 409)]
    [InlineData("Not1ce", 409)]
    [InlineData("운영진", 409)]
    [InlineData("운영진3", 409)]
    [InlineData("Olivia", 200)]
    [InlineData("Linda", 200)]
    [InlineData("Noel", 200)]
    [InlineData("Alice1", 200)]
    [InlineData("김민수", 200)]
    [InlineData("Noticed", 200)]
    [InlineData("4dmin", 409)]
    [InlineData("Oper4tor", 409)]
    [InlineData("Notic3", 409)]
    [InlineData("N071C3", 409)]
    [InlineData("6M", 409)]
    [InlineData("Notice1", 409)]
    [InlineData("NoticeKim", 409)]
    [InlineData("NOTICEkim", 409)]
    [InlineData("공지사항", 409)]
    [InlineData("공지1", 409)]
    [InlineData("알림봇", 409)]
    [InlineData("안내1", 409)]
    [InlineData("GMTEAM", 409)]
    [InlineData("GMKR", 409)]
    [InlineData("운엉자", 409)]
    [InlineData("관리쟈", 409)]
    [InlineData("김운엉진", 409)]
    [InlineData("GameMaster", 409)]
    [InlineData("Moderator", 409)]
    [InlineData("Staff", 409)]
    [InlineData("System", 409)]
    [InlineData("시스템", 409)]
    [InlineData("M1na", 409)]
    [InlineData("Badminton", 200)]
    [InlineData("Cooperator", 200)]
    [InlineData("Kadmin", 200)]
    [InlineData("Gm1", 200)]
    [InlineData("Staffan", 200)]
    [InlineData("Systema", 200)]
    [InlineData("윤영자", 200)]
    [InlineData("이영자", 200)]
    [InlineData("안영미", 200)]
    [InlineData("최운영", 200)]
    [InlineData("박지영", 200)]
    [InlineData("정현우", 200)]
    [InlineData("김관리", 200)]
    [InlineData("공지영", 200)]
    [InlineData("공지훈", 200)]
    [InlineData("공지민", 200)]
    [InlineData("공지봇", 409)]
    [InlineData("공지영님", 409)]
    [InlineData("Admins", 409)]
    [InlineData("Moderators", 409)]
    [InlineData("Operators", 409)]
    [InlineData("Sysop", 409)]
    [InlineData("Developer", 409)]
    [InlineData("Official", 409)]
    [InlineData("Helpdesk", 409)]
    [InlineData("Adminkim", 409)]
    [InlineData("ADMINKIM", 409)]
    [InlineData("KimSysop", 409)]
    [InlineData("4dmins", 409)]
    [InlineData("0fficial", 409)]
    [InlineData("Offici4l", 409)]
    [InlineData("Offic1al", 409)]
    [InlineData("xxOff1cial", 409)]
    [InlineData("D3veloper", 409)]
    [InlineData("Develop3r", 409)]
    [InlineData("H3lpdesk", 409)]
    [InlineData("Helpd3sk", 409)]
    [InlineData("HeIpdesk", 409)]
    [InlineData("개발자", 409)]
    [InlineData("개발진", 409)]
    [InlineData("관리팀", 409)]
    [InlineData("관리인", 409)]
    [InlineData("관리진", 409)]
    [InlineData("지엠", 409)]
    [InlineData("고객센터", 409)]
    [InlineData("공지팀", 409)]
    [InlineData("공지방", 409)]
    [InlineData("안내팀", 409)]
    [InlineData("안내자", 409)]
    [InlineData("GM", 409)]
    [InlineData("GmTeam", 409)]
    [InlineData("Mod", 409)]
    [InlineData("ModKim", 409)]
    [InlineData("Mods", 409)]
    [InlineData("Moderater", 409)]
    [InlineData("Support", 409)]
    [InlineData("공지철", 200)]
    [InlineData("공지원", 200)]
    [InlineData("Devon", 200)]
    [InlineData("Modesty", 200)]
    [InlineData("Modern", 200)]
    [InlineData("MODERN", 200)]
    [InlineData("Admiral", 200)]
    [InlineData("Stafford", 200)]
    [InlineData("Gemma", 200)]
    [InlineData("Gmail", 200)]
    [InlineData("e\u0301", 400)]
    [InlineData("\u202EaniM", 400)]
    [InlineData("Ju\u200Bn", 400)]
    [InlineData("Jun\u2028", 400)]
    [InlineData("\uFEFFJun", 400)]
    [InlineData("\u3164", 400)]
    [InlineData("elevenchars", 400)]
    [InlineData("a b", 400)]
    [InlineData("Jun\n", 400)]
    [InlineData("<b>", 400)]
    public void A_nickname_must_be_valid_and_free(string nickname, int status)
    {
        // Holds the name that the rows mINA and M1na run into.
        world.SignIn("Mina");
        var client = world.Connect();
        client.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();

        // Asking and taking must agree, and asking must not reserve the name: a free one still has
        // to give 200 in the call that follows.
        Assert.Equal(status, client.CheckNickname(nickname).Status);
        Assert.Equal(status, client.CreateNickname(nickname).Status);
        // A refused name leaves the account without one. An accepted name is kept exactly as
        // typed, not in the form used to compare it.
        Assert.Equal(status == 200 ? nickname : null, (string?)client.Await(client.GetUserInfo).Ok()["row"]!["nickname"]);
    }

    [Fact]
    public void Common_names_and_words_near_the_staffs_are_free()
    {
        var client = world.Connect();
        client.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();
        // Splits on spaces and line ends; trimming also removes the carriage return that a raw
        // string holds when the source file has Windows line ends.
        var names = """
            James Mary Linda Elizabeth Michael Emily Daniel Olivia Alice Lily Ivy Isla Ella Leo Liam Eli Ali Ila Lia Neil Gail Giles
            Gilbert Gideon Gordon Gigi Gina Gemma Devin Dev Devi Delilah Desmond Modi Modena Model Module Mode Moana Molly Morgan
            Admire Adam Addison Adeline Stella Stan Sylvester Office Officer Ofelia Opal Opera Operation Ophelia Helen Helena Helios
            Helper Helpful Superman Supernova Sophie Notion Notorious Nova Gamer GameBoy Gamemaker Gimli Germany Ilya IIya Illya Iris
            Player1 Hero7 King01 Queen5 Lucky7 Star3 Blue4 Seoul Busan
            김민준 이서연 박지훈 최수빈 정예은 강도윤 조하은 윤서준 장지우 임하윤 한지민 오승우 서민서 신예준 권다은 황시우 안서윤 송지호
            류채원 전건우 홍유진 고은서 문현우 양지아 손우진 배수아 백민재 허소율 유하진 남지원 심예린 노은우 하지유 곽윤서 성지환 차서아
            주시윤 우하린 구민성 민채은 진서영 지승현 엄다인 채지안 원준서 천가은 방민호 공지수 공지유 공지혜 공지아 공지호 공지우 안내영
            관우 개나리 고객님 관리원 하늘 바다 별빛 용사 기사 마법사 전사 궁수
            """.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        // The names are only checked, never taken, so look-alikes in the list such as Ilya and
        // IIya do not block each other. Joining the refused ones makes a failure show them all
        // instead of stopping at the first.
        Assert.Equal("", string.Join(' ', names.Where(name => client.CheckNickname(name).Status != 200)));
    }

    [Theory]
    [InlineData("Olivia", "0livia")]
    [InlineData("Olivia", "Olivla")]
    [InlineData("Olivia", "01IVIA")]
    [InlineData("Alice", "A1ice")]
    [InlineData("Sam7", "SAMT")]
    [InlineData("Ian", "lan")]
    [InlineData("Ila", "1la")]
    [InlineData("Linda", "LINDA")]
    [InlineData("Linda", "LlNDA")]
    [InlineData("S0ra", "5ora")]
    public void A_nickname_that_reads_as_another_players_is_taken(string playing, string lookAlike)
    {
        world.SignIn(playing);
        var client = world.Connect();
        client.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();

        Assert.Equal(409, client.CreateNickname(lookAlike).Status);
        // One more character is enough to make the name distinct. It also shows that this account
        // can take a name, so the 409 above was about the look-alike.
        client.CreateNickname(playing + "2").Ok();
    }

    /// <summary>
    /// The limits of the likeness between players: a capital L is not an I, and Korean vowels that
    /// differ by a stroke stay apart. Staff words are held more strictly, since 운엉자 is refused as
    /// 운영자 while 김엉수 may play beside 김영수.
    /// </summary>
    [Theory]
    [InlineData("Ila", "Lia")]
    [InlineData("Ian", "Lan")]
    [InlineData("김지현", "김지헌")]
    [InlineData("이서연", "이서언")]
    [InlineData("김영수", "김엉수")]
    public void A_nickname_that_only_differs_from_another_players_by_a_distinct_letter_is_free(string playing, string other)
    {
        world.SignIn(playing);
        var client = world.Connect();
        client.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();

        client.CreateNickname(other).Ok();
        // Taking the near name does not free the first player's own.
        Assert.Equal(409, client.CheckNickname(playing).Status);
    }

    /// <summary>
    /// Reserved and taken names share the status 409, and the two malformed kinds share 400, so
    /// only the error code and message tell the player what to change.
    /// </summary>
    [Theory]
    [InlineData("Admin", 409, ErrorCodes.ReservedNickname, "pass for the game's staff")]
    [InlineData("공지", 409, ErrorCodes.ReservedNickname, "pass for the game's staff")]
    [InlineData("M1na", 409, "409", "taken")]
    [InlineData("elevenchars", 400, ErrorCodes.LongNickname, "at most 10 letters")]
    [InlineData("a b", 400, ErrorCodes.InvalidNickname, "only letters, digits and Hangul")]
    [InlineData("열한글자를다채운닉네임이", 400, ErrorCodes.LongNickname, "at most 10 letters")]
    public void A_refused_nickname_is_told_by_its_own_reason(string nickname, int status, string errorCode, string reason)
    {
        // Makes M1na a taken name; the other rows are refused whether or not Mina plays.
        world.SignIn("Mina");
        var client = world.Connect();
        client.FederatedLogin(Identity, FederationType.Apple, "apple").Ok();

        // Both calls are made before the checks. A refused check and a refused creation must give
        // the same code and reason.
        foreach (var refused in new[] { client.CheckNickname(nickname), client.CreateNickname(nickname) })
        {
            Assert.Equal((status, errorCode), (refused.Status, refused.ErrorCode));
            Assert.Contains(reason, refused.Message);
        }
    }

    [Fact]
    public void Of_players_who_take_look_alikes_at_once_only_one_gets_a_name()
    {
        // Each player needs an identity of their own, or all would share one account. ToList signs
        // them in here, one after the other, so that the race below is about the names alone.
        var players = Enumerable.Range(0, 8).Select(player =>
        {
            var client = world.Connect();
            client.FederatedLogin($"{Identity}-{player}", FederationType.Google, "google").Ok();
            return client;
        }).ToList();
        // Eight spellings that all read as Olivia, so whichever is stored first must shut out the
        // other seven.
        string[] names = ["Olivia", "0livia", "Olivla", "OIivia", "01ivia", "0l1v1a", "Ol1via", "oIivia"];

        var given = new int[players.Count];
        // Each run writes only the slot of its own index, so the results need no lock.
        Parallel.For(0, players.Count, i => given[i] = players[i].CreateNickname(names[i]).Status);
        // Dropping the 409s must leave a single 200. No winner gives an empty list, two winners
        // give two entries, and any unexpected status shows up as itself.
        Assert.Equal([200], given.Where(status => status != 409).ToArray());
    }

    [Fact]
    public void The_store_holds_no_secret_and_no_token_in_the_clear()
    {
        var transport = new FaultyTransport(new EmbeddedTransport(world.Service));
        var client = world.SignIn("Mina", transport);
        var token = "";
        // Returning null lets the request go on to the service; the intercept only reads the token
        // that the client sends along.
        transport.Intercept = request =>
        {
            token = request.Token!;
            return null;
        };
        // Puts the identity into the store and, by making a call while signed in, lets the
        // intercept see the token.
        client.ChangeToFederated(Identity, FederationType.Google).Ok();
        // The service is closed before its file is read from the disk.
        world.Service.Dispose();

        // Latin-1 turns each byte into one character, so plain text can be searched for inside a
        // binary file. Finding Mina shows that the search works and that the absences below mean
        // something.
        var stored = Encoding.Latin1.GetString(File.ReadAllBytes(world.Options.StorePath));
        Assert.Contains("Mina", stored);
        Assert.All([TestWorld.Secret, Identity, token], secret => Assert.DoesNotContain(secret, stored));
    }

    /// <summary>
    /// Builds a store with the present service and takes it back to an older version by SQL.
    /// Version 3 keeps the column of name readings but gives Lia the outdated reading iia; versions
    /// 1 and 2 lack that column, its index and the time of a chat ban; version 1 also has no table
    /// of sign-ups.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_older_store_keeps_its_players_and_bans_reads_their_names_and_counts_sign_ups_from_then_on(int version)
    {
        world.SignIn("Olivia");
        world.SignIn("Lia");
        world.SignIn("Devon");
        world.Operator.BanFromChat("Olivia", TimeSpan.FromDays(1));
        world.Service.Dispose();
        // Without pooling, disposing the connection really closes the file, so nothing holds it
        // when the service opens it again.
        using (var old = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false"))
        {
            old.Open();
            // A name given before the staff's words were read as they are now stays its player's.
            using var downgrade = new SqliteCommand(
                "UPDATE accounts SET nickname = 'D3veloper' WHERE nickname = 'Devon'; " + (version == 3
                    ? $"{QuotaTests.ToVersion3} UPDATE accounts SET nickname_reading = 'iia' WHERE nickname = 'Lia'; PRAGMA user_version = 3;"
                    : $"""
                    {QuotaTests.ToVersion3}
                    DROP INDEX accounts_by_reading;
                    ALTER TABLE accounts DROP COLUMN nickname_reading;
                    ALTER TABLE accounts DROP COLUMN chat_ban_at;
                    {(version == 1 ? "DROP TABLE sign_ups;" : "")}
                    PRAGMA user_version = {version};
                    """),
                old);
            // The statements run in their written order. The index goes before its column, as
            // SQLite refuses to drop a column that an index uses, and user_version marks the age
            // of the store at the end.
            downgrade.ExecuteNonQuery();
        }

        // Opens the aged store, which brings it up to date. The limit of one sign-up per hour lets
        // the second one below show whether they are counted.
        world.Restart(world.Options with { SignUpsPerAddressHour = 1 });
        var olivia = world.SignIn("Olivia");
        Assert.Equal("Olivia", (string?)olivia.Await(olivia.GetUserInfo).Ok()["row"]!["nickname"]);
        // The account is still found as Devon although its nickname was changed in the store, and
        // it keeps a name that a new player would be refused.
        var developer = world.SignIn("Devon");
        Assert.Equal("D3veloper", (string?)developer.Await(developer.GetUserInfo).Ok()["row"]!["nickname"]);
        var chat = olivia.Chat;
        var refused = "";
        // Keeps the reason of the latest line, or nothing when that line carried no error.
        chat.MessageReceived += line => refused = line.Error?.Reason ?? "";
        chat.Join(ChannelType.Public, "", 0, "global", "global-1");
        chat.Send("hello");
        // Messages arrive through Poll, which a game calls once a frame; sixty calls give the
        // refusal time to come in.
        for (var frame = 0; frame < 60; frame++)
            chat.Poll();
        Assert.Equal("You are banned from the chat.", refused);

        // Goes straight to the service, because the request must carry the sender's address by
        // which sign-ups are counted.
        Reply SignUp(string id) => world.Service.Handle(
            new Request(Call.SignUp, $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""") { From = "192.0.2.1" });
        SignUp("first").Ok();
        Assert.Equal(429, SignUp("second").Status);
        var client = world.Connect();
        client.Login("first", TestWorld.Secret, "Login").Ok();
        // Olivia's reading has to be made anew from her stored name for the look-alike to be
        // noticed.
        Assert.Equal(409, client.CheckNickname("0livia").Status);
        // Ila reads as iia. Had the upgrade from version 3 left Lia's old reading in place, this
        // name would count as taken.
        client.CreateNickname("Ila").Ok();
    }
}
