using Triworld.Combat;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>
/// What any player would try to get back to the fight: wait, press Esc, answer a notice that stays, sign in, and start the game
/// again only when it has ended by itself.
/// </summary>
internal sealed class WayBack(TestGame game, Action start, Action watch)
{
    private const int Tries = 400;
    private const double SecondsPerTry = 0.5;

    private int triesWithSamePopup, triesSpentWaiting;
    private CBasicPopup? lastPopup;
    private (CEnemyBase? Enemy, double HitPoints) lastSeen;

    public void Walk()
    {
        for (var tries = 0; tries < Tries; tries++)
        {
            if (game.App.HasQuit) start();
            else if (IsWaiting()) triesSpentWaiting++;
            else if (game.All<CBasicPopup>().LastOrDefault(popup => popup is not CToastPopup) is { } popup) Leave(popup);
            else if (game.App.Scene.Name == SceneName.Login) SignIn();
            else if (IsWorldRunning()) return;
            game.Run(SecondsPerTry);
            watch();
        }

        var model = game.Model;
        var state = new { triesSpentWaiting, model.isDungeon, model.isPopupClose, model.player?.isFight, game.App.Time.Scale };
        throw new TimeoutException(
            $"No way back to the world: {state}. "
            + $"Popups: {string.Join(", ", game.All<CBasicPopup>().Select(popup => popup.Name))}. Shown: {string.Join(" | ", game.Texts)}");
    }

    /// <summary>The indicator must go by itself, unless it waits for the player: Esc is no way out of an endless wait.</summary>
    private bool IsWaiting() => game.App.Scene.Name == SceneName.Game && game.Hud.indigator.Active
        && !game.All<CBasicPopup>().Any(popup => popup is COneButtonPopup or HouseAdSheet or StoreSheet or SignInSheet);

    /// <summary>The menu answers, nothing holds back the timed saves, and the fight has moved since the last look.</summary>
    private bool IsWorldRunning()
    {
        if (!game.IsPlaying || game.Model is not { isDungeon: false, isPopupClose: false, player.enemyData: CEnemy enemy }) return false;
        var before = lastSeen;
        lastSeen = (enemy, enemy.currentHp);
        return before.Enemy is not null && before != lastSeen && game.FindButton("Menu_Hero") is not null;
    }

    private void Leave(CBasicPopup popup)
    {
        (triesWithSamePopup, lastPopup) = (popup == lastPopup ? triesWithSamePopup + 1 : 0, popup);
        if (popup is CNickNamePopup && game.CanReach(game.First<TextField>(popup)))
        {
            game.First<TextField>(popup).Text = "";
            game.Type(game.First<TextField>(popup), $"Back{game.App.Random.Next(1_000_000)}");
            game.Press(Key.Enter);
        }
        else if (popup is CCutScenePopup)
        {
            game.HoldAt(popup.ScreenBounds.Center);
        }
        else if (triesWithSamePopup > 1 && popup is COneButtonPopup or COfflineRewardPopup
            && game.All<Button>(popup).FirstOrDefault(game.CanReach) is { } answer)
        {
            game.Click(answer);
        }
        else
        {
            game.Press(Key.Back);
        }
    }

    private void SignIn()
    {
        if ((game.FindButton("Guest") ?? game.FindButton("게스트")) is { } guest) game.Click(guest);
        else game.HoldAt(game.First<TitleScreen>().ScreenBounds.Center);
    }
}
