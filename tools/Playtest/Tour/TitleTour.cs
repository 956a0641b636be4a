/*
 * Follows one fresh game from the title through sign-in, naming and the opening scenes into play,
 * then launches it again under maintenance. It launches the game itself instead of using
 * tour.Play, since the screens before play are its subject. Each fault is set just before the
 * action that should meet it and lasts for one use, so the steps depend on their order.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Online;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>A new player's way from the title into play, and the notices that can end it.</summary>
public static class TitleTour
{
    public static void Walk(Tour tour)
    {
        using var game = TestGame.Fresh(new GameOptions { Korean = tour.IsKorean });

        // A version check that met a busy server through every try.
        game.Faults.Fail(Call.GetLatestVersion, 503, once: true, message: "The server is busy.", retryAfter: TimeSpan.FromSeconds(1));
        game.Launch();
        game.RunUntil(() => game.Notice is not null);
        game.Run(0.5);
        tour.Picture(game, "LoginOneButtonPopup-Busy");
        game.Click(tour.IsKorean ? "다시 시도" : "Try Again");
        game.Run(0.5);
        tour.Picture(game, "Title");

        game.Click("Apple");
        game.Run(0.5);
        tour.Picture(game, "SignInSheet");
        game.Press(Key.Back);
        game.Run(0.5);
        tour.Picture(game, "Title-cancelled");

        // The server's reason for refusing a new account, in the player's language.
        game.Faults.Fail(Call.SignUp, 429, once: true, message: "Too many accounts were made from this address. Try again in 42 minutes.");
        // Uses up the one refusal set above; were it left unused, the next sign-in would meet it
        // in place of its own.
        game.SignInAsGuest();
        game.Run(1);
        tour.Picture(game, "Title-SignUpRefused");
        game.Run(3);

        // A server whose store is nearly full makes no new accounts for now.
        game.Faults.Fail(Call.SignUp, 503, once: true, errorCode: ErrorCodes.NoNewAccounts, message: "The server makes no new accounts for now.");
        game.SignInAsGuest();
        game.Run(1);
        tour.Picture(game, "Title-NoNewAccounts");
        game.Run(3);

        game.Faults.Fail(Call.SignUp, 429, once: true, message: "Too many requests. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));
        game.SignInAsGuest();
        game.Run(1);
        tour.Picture(game, "Title-SignUpBusy");
        game.Run(3);

        // No fault is left for this fourth sign-in as a guest, so it goes through to the loading.
        game.SignInAsGuest();
        game.Run(12);
        tour.Picture(game, "Title-loading");

        game.RunUntil(() => game.All<CNickNamePopup>().Any());
        game.Run(0.5);
        game.Type(game.First<TextField>(), tour.IsKorean ? "운영자" : "Admins");
        game.Click(game.Text("UI_OK"));
        game.Run(0.3);
        tour.Picture(game, "NickNamePopup-Reserved");
        game.Run(2);
        // The refused name is removed before another is typed into the same field.
        game.First<TextField>().Text = "";
        game.Type(game.First<TextField>(), tour.IsKorean ? "달리는용사" : "Runner");
        tour.Picture(game, "NickNamePopup");
        game.Click(game.Text("UI_OK"));
        // The language is part of the loop's condition, so the English walk skips it and never
        // looks for a cut scene. In Korean, each of the four pictures is followed by a hold at the
        // popup's centre.
        for (var picture = 1; tour.IsKorean && picture <= 4; picture++)
        {
            game.Run(0.5);
            tour.Picture(game, $"CutScenePopup-{picture}");
            game.HoldAt(game.First<CCutScenePopup>().ScreenBounds.Center);
        }
        game.RunUntil(() => game.IsPlaying);

        game.Close();
        // Set while the game is closed, so that the second launch meets the maintenance from its
        // start.
        game.Service.Operator.SetStatus(ServerStatus.Maintenance);
        game.Launch();
        game.RunUntil(() => game.All<COneButtonPopup>().Any());
        game.Run(0.5);
        tour.Picture(game, "LoginOneButtonPopup");
    }
}
