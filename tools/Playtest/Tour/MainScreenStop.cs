using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>The main screen in its moods, and the small popups of its side menu.</summary>
internal static class MainScreenStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play();
        game.RunUntil(() => game.Model.player.isFight);
        game.Run(1.6);
        tour.Picture(game, "Main");

        game.Click("Boss");
        game.Run(2.2);
        game.RunUntil(() => game.Model.player.isFight);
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
    }
}
