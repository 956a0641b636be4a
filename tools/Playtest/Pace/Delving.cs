/*
 * Plays dungeons through the menu and reports wins through the won callback. Advance takes on new
 * steps while their enemy's hit points stay within a bound taken from the world's stages, and
 * leaves a dungeon at the first loss. Finish spends what tickets remain, with one damage run and
 * then sweeps. Play and Sweep share TakeResult, which waits for the result, reads it and closes
 * it.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Model;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Plays the five dungeons: every new step that looks no harder than the world's next boss, and sweeps for the rest.</summary>
public sealed class Delving(TestGame game, Action<MAPTYPE> won)
{
    private static readonly (MAPTYPE Mode, Ladder Ladder)[] Ladders = [(MAPTYPE.PET, Ladder.Pet), (MAPTYPE.GIANT, Ladder.Giant)];

    private CGameManager Model => game.Model;

    private StageData Frontier => Model.getNearestStage(Model.stageID);

    /// <summary>
    /// Rounds the stage up to a multiple of 5: stage 11 gives (11 + 4) / 5 * 5 = 15, and stage 15
    /// stays 15.
    /// </summary>
    private double NextBossHp => Model.getNearestStage((Model.stageID + 4) / 5 * 5).Enemy_Hp;

    public void Advance()
    {
        // The model's upgradeId is read again on each pass, so a win that moves it on is followed
        // by the next trial. An id without data, a harder trial or a loss ends the loop.
        while (Model.dicUpgradeDatasById.TryGetValue(Model.upgradeId, out var trial) && trial.Enemy_Hp <= NextBossHp)
        {
            if (!Play(MAPTYPE.UPGRADE)) break;
        }
        foreach (var (mode, ladder) in Ladders)
        {
            while (ladder.tickets > 0 && !ladder.isCleared(ladder.openedId) && ladder.stepOf(ladder.openedId).Enemy_Hp <= NextBossHp)
            {
                if (!Play(mode, ladder.openedId)) break;
            }
        }
        var duel = Model.dicDuelBridgeDungeonDatasById[Model.duelBridgeDungeonId];
        // At most one bridge run per call, measured against the current stage rather than the next
        // boss, and none while that stage is itself a boss stage.
        if (Model.duelBridgeDungeonTicket > 0 && !Frontier.isBossStage && duel.Enemy_Hp <= Frontier.Enemy_Hp) PlayBridge();
    }

    /// <summary>Uses up the day's tickets.</summary>
    public void Finish()
    {
        // Comes before the sweeps, whose condition reads bestDamage: this run may raise it to
        // LeastPaid and so make the sweep possible.
        if (Model.damageDungeonTicket > 0) Play(MAPTYPE.DAMAGE);
        game.Visit<CDungeonConnetPopup>("Menu_Dungeon", _ =>
        {
            foreach (var (mode, ladder) in Ladders) Sweep(mode, () => ladder.tickets > 0 && ladder.openedId > 1);
            Sweep(MAPTYPE.DAMAGE, () => Model.damageDungeonTicket > 0 && DamageScore.bestDamage >= DamageScore.LeastPaid);
            Sweep(MAPTYPE.DUELBRIDGE, () => Model.duelBridgeDungeonTicket > 0 && Model.duelBridgeBestScore > 0);
        });
    }

    private void PlayBridge()
    {
        OpenMenu();
        var card = (CDuelBridgeDungeonConnetItem)game.Card(MAPTYPE.DUELBRIDGE);
        // The last button other than Info steps the card's level up. It is tapped until the card
        // has caught up with the model's step, and Play then enters from the same open menu.
        var next = game.All<IconButton>(card).Last(button => button.Name != "Info");
        while (card.currentLevel < Model.duelBridgeDungeonId) game.Tap(next);
        Play(MAPTYPE.DUELBRIDGE);
    }

    private void OpenMenu()
    {
        // Leaves an open popup alone, so that PlayBridge can open the menu, set its card and then
        // call Play, which comes through here again.
        if (!game.Popups().Any()) game.Tap("Menu_Dungeon");
        game.AwaitPopup<CDungeonConnetPopup>();
        game.RunUntil(() => !game.Hud.indigator.Active);
    }

    private bool Play(MAPTYPE mode, int step = 1)
    {
        OpenMenu();
        game.EnterDungeon(mode, step);
        if (game.FindButton("Giant") is { } giant) game.Click(giant);
        var isWon = TakeResult();
        if (isWon) won(mode);
        return isWon;
    }

    private void Sweep(MAPTYPE mode, Func<bool> isPossible)
    {
        // The condition is asked again after each result. The loop relies on a sweep using up a
        // ticket, or it would not end.
        while (isPossible())
        {
            game.Tap(((TicketCard)game.Card(mode)).clearX1Button);
            TakeResult();
        }
    }

    private bool TakeResult()
    {
        game.RunUntil(() => game.Popups().Any(popup => popup is DungeonResultPopup), 90);
        var isWon = game.AwaitResult<DungeonResultPopup>().victoryObj.Active;
        game.Run(0.5);
        game.CloseResult();
        return isWon;
    }
}
