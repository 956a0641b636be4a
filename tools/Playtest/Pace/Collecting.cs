/*
 * Picks up rewards by working the game's own buttons through TestGame, and keeps no state between
 * calls. Achievements, passes and guide quests are first looked up in the model or the HUD, so
 * that no screen is opened for nothing. Arrive belongs at the start of play, because it clears
 * away the open popups before the menu buttons are used.
 */
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Shop;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Takes what is free: the offline reward, attendance, quests, achievements, passes, buffs and the bee's gift.</summary>
public sealed class Collecting(TestGame game)
{
    private static readonly int[] PassTabs = [PassIndex.Kill, PassIndex.Level, PassIndex.Level2, PassIndex.Event];

    /// <summary>Answers the popups that greet a player.</summary>
    public void Arrive()
    {
        // Runs a second before each look, because closing one popup may bring up the next. The
        // loop ends at the first look that finds none.
        for (game.Run(1); game.Popups().Any(); game.Run(1))
        {
            if (game.FindButton(game.Text("3X_Get_Reward")) is { } tripled) game.WatchAd(tripled);
            else game.Press(Key.Back);
        }
        if (game.Model.isAttend) game.Visit<CAttendancePopup>("Menu_Attendance", popup => game.Tap("Attend", popup));
        if (!game.Hud.isSkillAuto) game.Tap("Auto");
    }

    public void ClaimGuideQuests()
    {
        while (game.Hud.isGuideReward)
        {
            game.Tap("Guide");
            game.Run(0.3);
        }
    }

    public void ClaimAchievements()
    {
        if (game.Model.dicAchievementDatasById.Values.Any(feat => CAchievementManager.Instance.getReachedSteps(feat) > 0))
            game.Visit<CAchievementPopup>("Menu_Achievement", ClaimAll);
    }

    public void ClaimPasses()
    {
        // Index comes before Where, so a pass keeps its place in PassTabs, which serves as its tab
        // number: if just Level2 is due, tab 2 is opened and not tab 0.
        var due = PassTabs.Index().Where(pass => PassTrack.of(game.Model, pass.Item).hasUnclaimedReward).ToList();
        if (due.Count == 0) return;
        game.Visit<CPassPopup>("Menu_Pass", popup => due.ForEach(pass =>
        {
            game.Tab(popup, pass.Index);
            ClaimAll(popup);
        }));
    }

    public void RenewBuffs()
    {
        // ToList fixes the buttons before the first ad, since WatchAd steps the game while the
        // loop is under way.
        foreach (var buff in game.All<BuffButton>().Where(buff => buff.buffText.Text == "").ToList()) game.WatchAd(buff);
    }

    public void CatchBee()
    {
        if (game.Model.pomriBee is not { isPlay: true } bee) return;
        var pixel = game.App.Scene.Camera.WorldToScreen(bee.WorldPosition, game.App.Screen);
        // A bee left of the screen or behind a widget is let go, as holding there would press the
        // widget instead. The hold can also miss; then no popup opens and there is no gift to wait
        // for.
        if (pixel.X < 0 || game.App.Input.WidgetAt(pixel) is not null) return;
        game.HoldAt(pixel, 0.2);
        if (!game.Popups().Any()) return;
        var gift = game.AwaitPopup<CPomriBeePopup>();
        game.WatchAd(game.Named(game.Text("Get_Reward"), gift));
        game.RunUntil(() => !gift.Active);
    }

    private void ClaimAll(CBasicPopup popup) => game.Tap(game.Text("All_Acquisition"), popup);
}
