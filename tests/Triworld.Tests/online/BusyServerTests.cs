/*
 * Plays the game against a server reached through BusyProxy, which answers a chosen number of
 * requests of one call with a busy status and a waiting time. A single busy answer has to be
 * waited out without the player noticing, while four in a row use up the tries and end in a popup.
 * The tests count the proxy's busy answers to see how often the game asked. xUnit does not run
 * tests of one collection at the same time, so these do not overlap with others in it.
 */
using Triworld.Backend;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

/// <summary>The game on a shared server behind a proxy, whose busy answers come in the proxy's own shape.</summary>
[Collection(nameof(GamesOverHttp))]
public sealed class BusyServerTests
{
    [Theory]
    [InlineData(Call.GetLatestVersion, 503, "2")]
    [InlineData(Call.SignUp, 429, "1")]
    [InlineData(Call.UpdateRows, 503, "2")]
    public void AProxysBusyAnswerIsWaitedOutAndTheRequestSentAgain(Call call, int status, string retryAfter)
    {
        using var proxy = new BusyProxy();
        // For a save the proxy is made busy only once the game is playing, as a save during the
        // start would use up the one busy answer.
        if (call != Call.UpdateRows)
            proxy.Busy(call, 1, status, retryAfter);

        // A new player signs up; a returning one is checked and saves as every start does.
        using var game = TestGame.Play(new GameOptions { Reach = proxy.Reach, Nickname = call == Call.SignUp ? "Runner" : GameOptions.DefaultNickname });
        if (call == Call.UpdateRows)
        {
            proxy.Busy(call, 1, status, retryAfter);
            game.Model.userGold = 777;
            game.Store.onUpdateUserInfo(false);
            // The stored gold proves that the refused save was sent again, not just given up
            // quietly.
            game.RunUntil(() => proxy.BusyAnswers(call) == 1 && game.Stored("userinfo", "gold") == "777");
        }

        Assert.Equal((1, true, null, null), (proxy.BusyAnswers(call), game.IsPlaying, game.Notice, game.Toast));
    }

    [Theory]
    [InlineData(false, Call.GetLatestVersion, "The server is busy. Please try again in a moment.", "Try Again", "Quit")]
    [InlineData(true, Call.GetLatestVersion, "서버가 혼잡합니다. 잠시 후 다시 시도해 주세요.", "다시 시도", "종료")]
    [InlineData(false, Call.GetRows, "The server is busy. Please try again in a moment.", "Try Again", "Quit")]
    public void AStartThatStaysBusyThroughEveryTryOffersToTryAgainOrToQuit(
        bool korean, Call call, string notice, string tryAgain, string quit)
    {
        using var proxy = new BusyProxy();
        // Four answers cover the first try and three repeats. A fifth request gets through, which
        // is why trying again below succeeds.
        proxy.Busy(call, 4, 429, "1");
        using var game = TestGame.Returning(new GameOptions { Reach = proxy.Reach, Korean = korean });
        game.Launch();
        // A busy version check fails before the title offers a sign-in, but busy rows are met only
        // after it, so either sign may come first.
        game.RunUntil(() => game.Notice is not null || game.FindButton(korean ? "게스트" : "Guest") is not null);
        if (game.Notice is null)
            game.SignInAsGuest();
        game.RunUntil(() => game.Notice is not null);

        Assert.Equal((notice, 4), (game.Notice, proxy.BusyAnswers(call)));
        var popup = game.All<COneButtonPopup>().Last();
        Assert.NotNull(game.FindButton(quit, popup));
        game.Run(1);
        game.Click(tryAgain, popup);
        // After a failed version check the player has not signed in yet. After failed rows the
        // sign-in is already done and the start simply goes on.
        if (call == Call.GetLatestVersion)
            game.SignInAsGuest();
        game.RunUntil(() => game.IsPlaying);
        game.Run(1);
        Assert.Null(game.Notice);

        // Quitting needs a new launch with four new busy answers, as the first four are spent. One
        // language is enough for it.
        if (korean)
        {
            proxy.Busy(Call.GetLatestVersion, 4, 503, "1");
            game.Close();
            game.Launch();
            game.RunUntil(() => game.Notice is not null);
            game.Run(1);
            game.Click(quit, game.All<COneButtonPopup>().Last());
            Assert.True(game.App.HasQuit);
        }
    }
}
