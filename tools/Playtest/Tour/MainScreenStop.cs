using Triworld.Backend;
using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>The main screen in its moods, and the small popups of its side menu.</summary>
internal static class MainScreenStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play();
        FieldTour.Toughen(game, hits: 4);
        game.Run(1.3);
        tour.Picture(game, "Main");

        game.Click("Boss");
        game.Run(2.2);
        FieldTour.Toughen(game, hits: 20);
        game.Click("Giant");
        game.Click("LevelEvent");
        game.Hud.onPlayVictoryEffect("bird", "fox");
        game.Hud.onPlayWindowItemDrop([1, 12], [10, 3]);
        game.Run(1);
        tour.Picture(game, "Main-Challenge");

        tour.Visit<CStageMovePopup>(game, "Menu_Stage");
        tour.Visit<CBossPopup>(game, "Menu_Boss");
        var worlds = game.Open<CAttributePopup>("Menu_Attribute");
        tour.Picture(game, worlds.PopupName);
        tour.Visit<CAttributeGuidePopup>(game, game.Text("Guide"));
        game.Dismiss(worlds);

        game.Hud.onPlayBossEffect();
        game.Run(1);
        tour.Picture(game, "Main-BossWarning");
        game.Run(2);
        game.Faults.IsOffline = true;
        game.Step(2);
        tour.Picture(game, "Main-NoNetwork");

        // A save that the server refused for its full store is told, and the game plays on.
        game.Faults.IsOffline = false;
        game.Run(1);
        game.Faults.Fail(Call.UpdateRows, 503, once: true, errorCode: ErrorCodes.StoreFull, message: "The store's disk is full.");
        game.Store.onUpdateUserInfo(false);
        game.Run(0.5);
        tour.Picture(game, "Main-SaveRefusedFull");
        game.Run(3);

        // A lost sign-in's notice ends the game, so it is the last picture.
        game.Faults.Fail(Call.UpdateRows, 401);
        game.Store.onUpdateUserInfo(false);
        game.Run(0.5);
        tour.Picture(game, "Main-SaveRefused");
    }
}
