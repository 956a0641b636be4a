/*
 * Follows a player from the title into play, by guest, Google or Apple, and through what can go
 * wrong on the way: refused sign-ups, expired tokens, a silent server, a forced update and a store
 * that is damaged, outdated or locked. Most tests begin with Title, which brings a returning
 * player to the sign-in panel; those that need a new player or must prepare the store first start
 * from TestGame themselves. Faults are set before the tap that meets them, and time moves only
 * when the game is run. The store tests open the SQLite file beside the game, so the order of
 * launching, closing and opening matters there.
 */
using Microsoft.Data.Sqlite;
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Playtest;

namespace Triworld.Tests;

public class SignInTests
{
    /// <summary>
    /// The English notice for a connection that failed. Store problems add their reason on a second
    /// line, so tests compare either this text alone or this text, a line break and the reason.
    /// </summary>
    private const string Reconnect = "Server communication is not smooth, so please reconnect.";

    [Theory]
    [InlineData(false, "Runner", "US")]
    [InlineData(true, "열글자를다채운닉네임", "KR")]
    public void ANewPlayerGoesFromTheTitleIntoPlayAndComesBackByTheCache(bool korean, string nickname, string nation)
    {
        using var game = TestGame.Play(new GameOptions { Korean = korean, Nickname = nickname });
        // The first entry into play fetches the tables with 44 requests. Clearing the record here
        // lets the check after the restart count the second entry alone, where a single GetTable
        // is left because the rest comes from the cache.
        Assert.Equal(44, game.Requests.Count(request => request.Call == Call.GetTable));
        game.Requests.Clear();

        game.Restart();

        Assert.Equal((nickname, nation, korean ? "확인" : "OK"), (game.Model.nickName, game.Model.nationType, game.Text("UI_OK")));
        Assert.Single(game.Requests, request => request.Call == Call.GetTable);
    }

    [Theory]
    [InlineData("Google", "GOOGLE")]
    [InlineData("Apple", "APPLE")]
    public void AFederatedSignInTakesOverTheGuestAndAsksOnlyOnce(string provider, string stored)
    {
        using var game = Title();
        game.Click(provider);
        game.Run(0.5);
        // Back closes the provider's page without consent, which has to be told apart from a
        // failure: the text is a different one from that of the refused login below.
        game.Press(Key.Back);
        game.Run(0.5);
        Assert.Contains("The sign-in was cancelled.", game.Texts);

        // With the guest unknown for the moment, an account of its own would hide the guest's progress for good.
        game.Faults.Fail(Call.Login, once: true);
        game.Click(provider);
        game.Run(0.5);
        game.Click("Continue");
        game.Run(0.5);
        Assert.Contains("The sign-in failed. Please try again.", game.Texts);
        // Nothing may be stored for a sign-in that failed, or the next start would take the
        // provider as settled.
        Assert.False(game.App.Settings.Has("LOGIN_TYPE"));

        // No Continue this time: consent was given in the previous try, so the same tap leads
        // straight into play. The nickname is still Hero, which shows that the guest's account was
        // taken over and no new one was made.
        game.Click(provider);
        game.RunUntil(() => game.IsPlaying);
        Assert.Equal(("Hero", stored), (game.Model.nickName, game.App.Settings.GetString("LOGIN_TYPE")));

        game.Close();
        game.Launch();
        game.Run(0.1);
        // After a relaunch Google enters play by itself, while Apple needs its button pressed
        // again. Neither asks for consent a second time.
        if (provider == "Apple")
            game.Click(provider);
        game.RunUntil(() => game.IsPlaying);
        // The model holds the provider as "Google", whereas the settings checked above hold
        // "GOOGLE"; the two spellings are not interchangeable.
        Assert.Equal(("Hero", provider), (game.Model.nickName, game.Model.loginType));
    }

    [Fact]
    public void AnIdentityWithAnAccountOfItsOwnEntersThatAccountAndCannotBeLinked()
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.Run(0.1);
        game.Click("Apple");
        game.Run(0.5);
        game.Click("Continue");
        // Naming the account through the service gives the Apple identity an account of its own,
        // recognisable as Elder.
        Assert.True(Host.service.CreateNickname("Elder").IsSuccess);

        game.Restart();
        // The restart enters as Hero, a different account from Elder, so one profile now knows two
        // players and the link attempt below has something to collide with.
        Assert.Equal("Hero", game.Model.nickName);
        game.Hud.Add(new CLoginManager(() => { }));
        // No frame is run between this call and the check, so the refusal must be on show by the
        // time the call returns. The login type stays unset, as the guest was not linked.
        game.First<CLoginManager>().onClickPlatformConnect("Apple");
        Assert.Equal((game.Text("Account_Link_Taken"), ""), (game.Toast, game.App.Settings.GetString("LOGIN_TYPE")));

        game.Close();
        game.Launch();
        game.Run(0.1);
        game.Click("Apple");
        game.RunUntil(() => game.IsPlaying);
        // The refused link left the Apple identity with its own account, so signing in with it
        // leads to Elder and not to Hero.
        Assert.Equal("Elder", game.Model.nickName);
    }

    [Fact]
    public void AGuestLinksTheAccountFromItsPanel()
    {
        using var game = TestGame.Play();
        var panel = game.First<CLoginManager>(game.Open<COptionPopup>("Menu_Option"));
        Assert.Contains(CBackendManager.loginKey, game.Texts);

        // A provider the game lacks answers with a toast and leaves the panel usable, so the
        // Google link can follow at once.
        game.Click("Link Facebook");
        Assert.Equal("There is no Facebook sign-in in this game.", game.Toast);
        game.Click("Link Google");
        game.Run(0.5);
        game.Click("Continue");

        // Once linked, the panel's labels are just the provider's name and the sign-out; the
        // restart then shows that the link was kept.
        Assert.Equal(["Google", game.Text("Logout")], game.All<Label>(panel).Select(label => label.Text));
        game.Restart();
        Assert.Equal(("Hero", "Google"), (game.Model.nickName, game.Model.loginType));
    }

    [Theory]
    [InlineData(Call.SignUp)]
    [InlineData(Call.Login)]
    [InlineData(Call.GetCountry)]
    public void AFailedGuestSignInBringsThePanelBack(Call call)
    {
        using var game = Title();
        // The fault stays on for every attempt, so each of the three calls is tested as a lasting
        // failure at its own step of the sign-in. Clearing it and entering play proves that the
        // panel still works.
        game.Faults.Fail(call);
        game.Click("Guest");
        game.RunUntil(() => game.Texts.Contains("The sign-in failed. Please try again."), 10);

        game.Faults.Clear();
        game.EnterPlay();
    }

    /// <summary>An address's sign-ups for the hour are made, or the server stayed busy through every try.</summary>
    [Theory]
    [InlineData(false, "Guest", null, "Too many accounts were made from this address. Try again in 42 minutes.")]
    [InlineData(true, "게스트", null, "이 주소에서 한 시간 안에 만들 수 있는 계정을 모두 만들었습니다. 나중에 다시 시도해 주세요.")]
    [InlineData(false, "Guest", 1, "The server is busy. Please try again in a moment.")]
    [InlineData(true, "게스트", 1, "서버가 혼잡합니다. 잠시 후 다시 시도해 주세요.")]
    public void ASignUpThatTheServerRefusesShowsWhyInThePlayersLanguage(bool korean, string guest, int? retryAfter, string reason)
    {
        using var game = TestGame.Fresh(new GameOptions { Korean = korean });
        game.Launch();
        game.Run(0.1);
        // Both refusals are a 429, and the retry time tells them apart. Without one, the address's
        // limit is reached: English shows the server's own message, while Korean has a fixed text
        // without the minutes. With 1 second, the busy text replaces the server's "Try again in 1
        // s." in both languages.
        game.Faults.Fail(
            Call.SignUp,
            429,
            message: retryAfter is null ? "Too many accounts were made from this address. Try again in 42 minutes." : "Too many requests. Try again in 1 s.",
            retryAfter: retryAfter is { } seconds ? TimeSpan.FromSeconds(seconds) : null);
        game.Click(guest);
        game.RunUntil(() => game.Texts.Contains(reason), 10);
        Assert.False(game.IsPlaying);
    }

    [Theory]
    [InlineData(false, "Guest", "The server is making no new accounts for now. Please try again later.")]
    [InlineData(true, "게스트", "서버가 지금은 새 계정을 만들지 않습니다. 나중에 다시 시도해 주세요.")]
    public void ASignUpRefusedWhileTheServersStoreIsFullSaysItMakesNoAccountsForNow(bool korean, string guest, string told)
    {
        using var game = TestGame.Fresh(new GameOptions { Korean = korean });
        game.Launch();
        game.Run(0.1);
        // The error code picks the text, since the sentence expected on screen is not the server's
        // message but one of the game's own in the player's language.
        game.Faults.Fail(Call.SignUp, 503, errorCode: ErrorCodes.NoNewAccounts, message: "The server makes no new accounts for now.");
        game.Click(guest);
        game.RunUntil(() => game.Texts.Contains(told), 10);
        // The player is told what to do, not the server's cause, in either language.
        Assert.DoesNotContain(game.Texts, text => text.Contains("disk", StringComparison.Ordinal) || text.Contains("디스크", StringComparison.Ordinal));
        Assert.False(game.IsPlaying);
    }

    [Theory]
    [InlineData(502, 1)]
    [InlineData(500, 61)]
    public void ATokenThatCannotBeRefreshedEndsInTheReconnectNotice(int status, int seconds)
    {
        using var game = Title();
        // The 401 makes the game ask for a new token, and the second fault makes that request fail
        // as well.
        game.Faults.Fail(Call.CheckToken, 401);
        game.Faults.Fail(Call.RefreshToken, status);

        game.Click("Guest");
        // The status decides how long the game goes on: with 502 the notice is up within the first
        // second, with 500 it comes between second 60 and second 61. Stopping one second short
        // proves that it does not come early; for 502 that is a run of zero seconds.
        game.Run(seconds - 1);
        Assert.Null(game.Notice);
        game.Run(1);

        Assert.Equal((Reconnect, 0), (game.Notice, game.App.Settings.GetInt("Version")));
    }

    [Fact]
    public void ADamagedStoreIsNamedAndLeftAsItIs()
    {
        using var game = TestGame.Returning();
        var store = Path.Combine(game.Folder, ServiceOptions.FileName);
        var damaged = new string('?', 8192);
        // Written before the launch, while the game does not have the store open. The same text is
        // read back at the end, so replacing or repairing the file would fail the test.
        File.WriteAllText(store, damaged);

        game.Launch();
        game.Run(0.5);

        Assert.Equal(Reconnect + "\nThe save file is damaged and cannot be used.", game.Notice);
        game.Click("OK");
        Assert.True(game.App.HasQuit);
        Assert.Equal(damaged, File.ReadAllText(store));
    }

    [Fact]
    public void AnOlderStoreThatCannotBeBroughtUpToThisVersionIsNamedAsSuchAndLeftAsItIs()
    {
        using var game = TestGame.Returning();
        // Runs SQL on the store through a connection of its own and gives the first value of the
        // result, or null if there is none. Pooling is off so that disposing the connection really
        // releases the file; a pooled one could stay open and get in the game's way.
        object? Query(string sql)
        {
            using var older = new SqliteConnection($"Data Source={Path.Combine(game.Folder, ServiceOptions.FileName)};Pooling=False");
            older.Open();
            using var command = new SqliteCommand(sql, older);
            return command.ExecuteScalar();
        }

        // A table of the next version's name, made by some other program, stands in the upgrade's way.
        Query("DROP TABLE claims; CREATE TABLE claims (note TEXT); PRAGMA user_version = 4;");
        game.Launch();
        game.Run(0.5);

        Assert.Equal(Reconnect + "\nThe save file could not be brought up to this version of the game. It is as it was.", game.Notice);
        // The version number is still 4, so the failed upgrade left no half-done step behind.
        // SQLite integers arrive as long, hence 4L.
        Assert.Equal(4L, Query("PRAGMA user_version"));
    }

    [Fact]
    public void ALockedStoreIsNamedAndKeepsWhatItHolds()
    {
        const string Locked = "Another program is using the save file.";
        using var game = TestGame.Play(model => model.userGem = 777);
        // Writes 777 before the lock is taken, which makes it the last value that the store
        // accepted.
        game.Store.onUpdateUserInfo(false);

        using (var other = new SqliteConnection($"Data Source={Path.Combine(game.Folder, ServiceOptions.FileName)};Pooling=False"))
        {
            other.Open();
            // The exclusive transaction shuts out other connections until this one is disposed at
            // the end of the block, which also rolls it back.
            new SqliteCommand("BEGIN EXCLUSIVE", other).ExecuteNonQuery();

            game.Model.userGem = 5;
            game.Store.onUpdateUserInfo(false);
            game.Run(0.5);
            Assert.EndsWith(Locked, game.Notice);

            // The game is started again while the lock still holds, so the same reason is checked
            // at launch too, this time below the reconnect text.
            game.Kill();
            game.Launch();
            game.Run(0.5);
            Assert.Equal($"{Reconnect}\n{Locked}", game.Notice);
        }

        game.Restart();
        // The 5 was refused while the file was locked, so the earlier 777 is what comes back.
        Assert.Equal(777, game.Model.userGem);
    }

    [Fact]
    public void TheTitleWaitsForAServerThatDoesNotAnswerYet()
    {
        using var game = TestGame.Returning();
        game.Faults.IsOffline = true;
        game.Launch();
        // Even after 100 seconds without an answer the title keeps waiting and does not give up
        // with a notice; one second after the server is back, play can be entered.
        game.Run(100);
        Assert.Contains("Waiting for the server to answer...", game.Texts);

        game.Faults.IsOffline = false;
        game.Run(1);
        game.EnterPlay();
    }

    /// <summary>
    /// The cases bracket the game's own version, which lies below 2.2.4 but not below 2.2.3. "2.3"
    /// has no third number and still counts as newer, because the second number decides first.
    /// 3.0.0 is newer too, but is not forced.
    /// </summary>
    [Theory]
    [InlineData("2.2.4", true, true)]
    [InlineData("2.3", true, true)]
    [InlineData("2.2.3", true, false)]
    [InlineData("2.1.9", true, false)]
    [InlineData("3.0.0", false, false)]
    public void OnlyAForcedNewerVersionSendsThePlayerToTheStore(string latest, bool isForced, bool isSent)
    {
        using var game = TestGame.Returning();
        game.Service.Operator.SetLatestVersion(Version.Parse(latest), isForced);
        game.Launch();
        game.Run(0.5);

        // The tap doubles as a check of what is on screen: OK belongs to the update notice, Guest
        // to the ordinary sign-in panel.
        game.Click(isSent ? "OK" : "Guest");

        Assert.Equal(isSent, game.App.HasQuit);
        Assert.Equal(isSent ? [TestGame.Content.build.storePage] : [], game.OpenedPages);
    }

    [Fact]
    public void AProfileServesOneGameAtATime()
    {
        using var game = Title();

        // The running game holds its folder's profile, so a second one on the same folder is
        // refused with a message in each language.
        var refusal = Assert.Throws<ProfileInUseException>(() => new Profile(game.Folder));
        Assert.StartsWith("Another game is running", refusal.Message);
        Assert.Contains(game.Folder, refusal.koreanMessage);
    }

    /// <summary>
    /// Starts a player who already has the guest account Hero and stops at the sign-in panel. The
    /// short run lets the panel appear before a test taps on it; the caller disposes the game.
    /// </summary>
    private static TestGame Title()
    {
        var game = TestGame.Returning();
        game.Launch();
        game.Run(0.1);
        return game;
    }
}
