using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;

namespace Triworld.Playtest;

/// <summary>The clicks that lead into a dungeon and out again.</summary>
public static class DungeonMoves
{
    /// <summary>The card of a dungeon, in the menu, which is opened unless it is open.</summary>
    public static DungeonCard Card(this TestGame game, MAPTYPE mode)
    {
        var menu = game.All<CDungeonConnetPopup>().FirstOrDefault() ?? game.Open<CDungeonConnetPopup>("Menu_Dungeon");
        return game.All<DungeonCard>(menu).ElementAt(mode - MAPTYPE.PET);
    }

    /// <summary>Starts a run from the menu and waits for its first fight.</summary>
    /// <param name="game">The game.</param>
    /// <param name="mode">The dungeon.</param>
    /// <param name="step">The step of a ladder.</param>
    public static void EnterDungeon(this TestGame game, MAPTYPE mode, int step = 1)
    {
        var card = game.Card(mode);
        if (card is not TicketCard tickets) game.Click(game.Text("Try"), card);
        else if (!game.All<StepItem>(card).Any()) game.Click(tickets.stepButton);
        if (card is LadderCard ladder)
        {
            game.ScrollTo(ladder.dicDungeonStepById[step]);
            game.Click(ladder.dicDungeonStepById[step].button);
        }
        game.AwaitFight();
    }

    public static void AwaitFight(this TestGame game) =>
        game.RunUntil(() => game.Model.player is { isFight: true, enemyData: DungeonEnemy });

    /// <summary>Waits until a result is shown and at rest.</summary>
    public static T AwaitResult<T>(this TestGame game) where T : DungeonResultPopup
    {
        game.RunUntil(() => game.All<T>().Any(popup => !popup.isAnimating()), 90);
        return game.First<T>();
    }

    /// <summary>Clicks a result's OK, and waits until the world or the menu below it can be clicked again.</summary>
    public static void CloseResult(this TestGame game)
    {
        if (game.All<CPetRewardPopup>().FirstOrDefault() is { } announcement)
        {
            game.Click(game.Text("UI_OK"), announcement);
            game.RunUntil(() => !announcement.Active);
        }
        var result = game.First<DungeonResultPopup>();
        game.Click(game.Text("UI_OK"), result);
        var portrait = game.All<Clickable>().First(button => button.Name == "Portrait");
        game.RunUntil(() => !result.Active && (result.isAuto || game.CanReach(portrait)));
    }
}
