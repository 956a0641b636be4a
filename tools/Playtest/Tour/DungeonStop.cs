/*
 * Pictures the dungeon menu and its info windows, then wins every dungeon in turn, and last loses
 * two of them for the defeat screens. Win and the defeat loop both enter a dungeon, wait for its
 * result and close it, which leaves the game ready for the next entry. Seed opens the steps and
 * gives the tickets that this needs.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Growth;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>The dungeons' menu, and each dungeon's fight and results.</summary>
internal static class DungeonStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(Seed);
        var menu = game.Open<CDungeonConnetPopup>("Menu_Dungeon");
        tour.Picture(game, menu.PopupName);
        game.Click(game.Text("Entrance"), game.Card(MAPTYPE.PET));
        foreach (var mode in (MAPTYPE[])[MAPTYPE.GIANT, MAPTYPE.DAMAGE, MAPTYPE.DUELBRIDGE]) game.Click("Info", game.Card(mode));
        tour.Picture(game, $"{menu.PopupName}-Windows");

        // Skips the enum's lowest value, so a new mode with a higher value is visited without a
        // change here.
        foreach (var mode in Enum.GetValues<MAPTYPE>().Skip(1)) Win(tour, game, mode);
        foreach (var mode in (MAPTYPE[])[MAPTYPE.PET, MAPTYPE.UPGRADE])
        {
            game.EnterDungeon(mode);
            game.Click("Boss");
            tour.Picture(game, $"{game.AwaitResult<DungeonResultPopup>().PopupName}-Defeat");
            game.CloseResult();
        }
    }

    private static void Win(Tour tour, TestGame game, MAPTYPE mode)
    {
        game.EnterDungeon(mode, step: 4);
        game.Run(0.5);
        tour.Picture(game, $"Dungeon-{mode}");
        // With 1 health left the next hit wins. The damage dungeon gets 4.2 billion instead.
        game.Model.player.enemyData!.currentHp = mode == MAPTYPE.DAMAGE ? 4.2e9 : 1;
        var result = game.AwaitResult<DungeonResultPopup>();
        // A pet's announcement is pictured and confirmed first, so that it does not cover the
        // result.
        if (game.All<CPetRewardPopup>().FirstOrDefault() is { } announcement)
        {
            tour.Picture(game, announcement.PopupName);
            game.Click(game.Text("UI_OK"));
            game.Run(0.3);
        }
        if (mode == MAPTYPE.GIANT)
        {
            game.Click(game.Text("Auto_Mode"));
            game.Run(1.2);
        }
        tour.Picture(game, result.PopupName);
        game.CloseResult();
    }

    private static void Seed(CGameManager model)
    {
        (model.petDungeonId, model.giantDungeonId, model.duelBridgeDungeonId, model.upgradeId) = (4, 4, 3, 3);
        (model.petDungeonTicket, model.duelBridgeBestScore) = (12, 126);
    }
}
