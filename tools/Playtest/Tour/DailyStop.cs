/*
 * Walks one seeded game through the daily screens in a fixed order, taking a picture at each. The
 * steps build on each other: an ad must be finished before the next click, and a popup dismissed
 * before the next one is brought up.
 */
using Triworld.Data;
using Triworld.Online;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The ad buffs, attendance, achievements, the bee's parcel, sleep mode and the reward for time away.</summary>
internal static class DailyStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(model =>
        {
            (model.attendStep, model.stageID) = (7, 140);
            (model.dicAchievementCountById[AchievementKey.KillEnemy], model.dicAchievementCountById[AchievementKey.EquipEnchant]) =
                (1280, 7);
        });
        game.Click("Buff_1");
        // The picture is taken while the ad still runs; FinishAd then ends it.
        game.Run(2);
        tour.Picture(game, "HouseAdSheet");
        game.FinishAd();
        game.Click("Buff_4");
        game.FinishAd();
        tour.Picture(game, "MainScreen-Buffs");
        tour.Visit<CAttendancePopup>(game, "Menu_Attendance");
        tour.Visit<CAchievementPopup>(game, "Menu_Achievement");

        // Calls up the bee's popup directly instead of waiting for the bee to be caught.
        game.Model.pomriBee.onDisablePomriBee(true);
        game.Run(0.6);
        tour.Picture(game, "PomriBeePopup");
        game.Dismiss(game.First<CPomriBeePopup>());

        // Three hours away are what brings up the offline reward.
        game.PassTime(TimeSpan.FromHours(3));
        game.Run(0.6);
        tour.Picture(game, COfflineRewardPopup.Key);
        game.Click(game.Text("Get_Reward"));
        game.Run(0.3);

        game.Open<COptionPopup>("Menu_Option");
        game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        tour.Picture(game, "EconomyPopup");
    }
}
