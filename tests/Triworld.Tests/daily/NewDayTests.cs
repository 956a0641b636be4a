/*
 * Checks what a new day brings and what it must not bring twice: attendance, dungeon tickets,
 * daily shop limits, passes and the reward for time away. The tests move the device's clock or the
 * service's clock, restart the game or open the attendance popup so that it looks at the day
 * again, and then compare counters taken before. The harder cases set clocks forward and back or
 * make the server's time fail. In all of them a day that was claimed must not pay again, and a
 * real new day must still come.
 */
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Services;
using Triworld.Shop;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Daily;

public class NewDayTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// Claims the open day through the popup and checks that the claim button is gone afterwards.
    /// It needs an unclaimed day, since the button is not there otherwise. Dismissing the popup
    /// leaves the menu free for the next click.
    /// </summary>
    private static void Attend(TestGame game)
    {
        var popup = game.Open<CAttendancePopup>("Menu_Attendance");
        game.Click("Attend");
        Assert.DoesNotContain(game.All<Clickable>(popup), button => button.Name == "Attend");
        game.Dismiss(popup);
    }

    [Fact]
    public void MidnightResetsTheDayOnceHoweverTheGameEnds()
    {
        using var game = TestGame.Play();
        Attend(game);
        var model = game.Model;
        // Purchases that outlive midnight: rows with Purchase_Limit_Type 1 and some lasting goods.
        // The daily list below holds the ones whose count must fall back to 0.
        int[] kept =
        [
            6001, 6004, model.liMinimiShopDatas[1].MinimiShop_Id, model.dicSkinShopDatasById.Keys.Last(),
            .. model.liPackageDatas.Concat(model.liEventDatas).Where(row => row.Purchase_Limit_Type == 1).Select(row => row.Shop_Id),
            .. model.liEventShopDatas.Where(row => row.Purchase_Limit_Type == 1).Select(row => row.EventShop_Id),
        ];
        int[] daily =
        [
            Product.AdWeaponDraw, Product.FreeGems, model.liEventShopDatas.First(row => row.Purchase_Limit_Type != 1).EventShop_Id,
            model.liEventDatas.First(row => row.Purchase_Limit_Type != 1).Shop_Id,
        ];
        foreach (var product in kept.Concat(daily)) model.dicShopLevelById[product] = 1;
        var (kill, level, treat) = (model.liKillPassDatas[0].Pass_Id, model.liLevelPassDatas[0].Pass_Id, model.liEventPassDatas[0].Pass_Id);
        // The kill pass and the event pass start over with the day, while the level pass keeps its
        // claim; the final check expects 0, 0 and 1.
        model.dicFreeKillPassById[kill] = model.dicChargeEventPassById[treat] = model.dicFreeLevelPassById[level] = 1;
        model.passKillCount = model.eventKillCount = 90;
        game.App.Settings.SetInt("EVENTPOPUP", 1);
        // One day's tickets are expected, although the clock moves three days and the game starts
        // twice more.
        var tickets = model.petDungeonTicket + model.constData.PetDungeon_Ticket_Daily;

        game.MoveServiceClock(3 * Day);
        // Opening the attendance menu makes the running game notice the new day. The reset is then
        // complete in memory, and the Kill that follows tests that it was also stored.
        game.Click("Menu_Attendance");
        Assert.Equal(0, game.App.Settings.GetInt("EVENTPOPUP"));
        game.Kill();
        for (var starts = 0; starts < 2; starts++)
        {
            game.Restart();
            // The model is fetched again because a restart loads the state anew, and checks on the
            // earlier object would not show what was saved.
            model = game.Model;
            // isAttend is true while a claim is open: the new day was opened but nobody has
            // claimed it.
            Assert.Equal((tickets, true), (model.petDungeonTicket, model.isAttend));
            Assert.All(kept, product => Assert.Equal(1, model.dicShopLevelById[product]));
            Assert.All(daily, product => Assert.Equal(0, model.dicShopLevelById.GetValueOrDefault(product)));
            Assert.Equal(
                (0, 0, 1), (model.dicFreeKillPassById[kill], model.dicChargeEventPassById[treat], model.dicFreeLevelPassById[level]));
            // The counters may have risen a little from kills in the restarted game, so the check
            // asks for fewer than 10 instead of 0.
            Assert.True(model.passKillCount < 10 && model.eventKillCount < 10);
        }
    }

    [Fact]
    public void AttendanceOpensAtTheFirstStartOfADayOnly()
    {
        using var game = TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = model => model.constData.Event_Shop_Visible = 0 });
        Assert.Single(game.All<CAttendancePopup>());
        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        var gems = game.Model.userGem;
        Attend(game);
        // At least the reward of the first day: the fights go on meanwhile and may add gems of
        // their own.
        Assert.True(game.Model.userGem >= gems + game.Model.dicliAttendanceDatasById[0][0].Reward_Val);

        // No time away after a claim opens nothing, a day later the popup opens, and a further
        // start on that same day opens it again because the claim is still missing.
        foreach (var (away, opens) in new[] { (TimeSpan.Zero, false), (Day, true), (TimeSpan.Zero, true) })
        {
            game.Restart(away);
            Assert.Equal((opens, opens), (game.All<CAttendancePopup>().Any(), game.Hud.isNoticeIconLit("Attendance")));
        }
        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        Attend(game);
        Assert.False(game.Hud.isNoticeIconLit("Attendance"));
        game.Restart();
        Assert.Empty(game.All<CAttendancePopup>());
    }

    // A player who never claims still has days that change, and is asked again at every start until the claim.
    [Fact]
    public void AnUnclaimedAttendanceStaysLitAndAskedForWhileTheDaysGoOn()
    {
        using var game = TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = model => model.constData.Event_Shop_Visible = 0 });
        var tickets = game.Model.petDungeonTicket;
        // Two starts on the same day give nothing, and the third, a day later, gives one day's
        // tickets.
        foreach (var (away, gained) in new[] { (TimeSpan.Zero, 0), (TimeSpan.Zero, 0), (Day, game.Model.constData.PetDungeon_Ticket_Daily) })
        {
            Assert.Single(game.All<CAttendancePopup>());
            CPopupManager.Instance.allClosePopup();
            game.Run(0.2);
            Assert.True(game.Hud.isNoticeIconLit("Attendance"));
            // A marker for the reset: the purchase is saved as 1 before the restart and reads 0
            // afterwards only if a new day began.
            game.Model.dicShopLevelById[Product.AdWeaponDraw] = 1;
            CInGameDataManager.Instance.onUpdateShopInfo(false);
            game.Restart(away);
            tickets += gained;
            Assert.Equal((tickets, gained > 0 ? 0 : 1), (game.Model.petDungeonTicket, game.Model.dicShopLevelById.GetValueOrDefault(Product.AdWeaponDraw)));
        }
        Assert.True(game.Hud.isNoticeIconLit("Attendance"));
    }

    // The machine's clock is set on and back again, round after round, while no time passes: only the first jump counts.
    [Theory]
    [InlineData(8, 0)]
    [InlineData(24, 1)]
    public void AClockSetBackPaysAndResetsNothingUntilItPassesTheLatestMomentSeen(int hours, int days)
    {
        // Hides the event shop, and is set again before each restart so that the restarted game
        // hides it too.
        static void seed(CGameManager model) => model.constData.Event_Shop_Visible = 0;
        using var game = TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = seed });
        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        Attend(game);
        var (step, tickets) = (game.Model.attendStep, game.Model.giantDungeonTicket);
        var (offers, resets) = (0, 0);
        for (var round = 0; round < 3; round++)
        {
            foreach (var jump in new[] { TimeSpan.FromHours(hours), -TimeSpan.FromHours(hours) })
            {
                game.Model.dicShopLevelById[Product.AdWeaponDraw] = 1;
                CInGameDataManager.Instance.onUpdateShopInfo(false);
                game.Seed = seed;
                game.Restart(jump);
                // The marker was saved as 1, so this adds 0 when it survived and 1 when a new day
                // cleared it.
                resets += 1 - game.Model.dicShopLevelById.GetValueOrDefault(Product.AdWeaponDraw);
                if (game.All<CAttendancePopup>().FirstOrDefault(popup => popup.isOpened()) is { } attendance) game.Dismiss(attendance);
                if (game.All<COfflineRewardPopup>().Any(popup => popup.isOpened()))
                {
                    offers++;
                    game.Click(game.Text("Get_Reward"));
                }
                CPopupManager.Instance.allClosePopup();
                game.Run(0.2);

                // A claim made on the clock set back must not bring the next midnight nearer.
                if (jump < TimeSpan.Zero && game.Model.isAttend) Attend(game);
            }
        }
        var daily = game.Model.constData.GiantDungeon_Ticket_Daily;
        // Six restarts leave one offer. In the 24-hour case they also leave one reset, one more
        // step of attendance and one day's tickets; the 8-hour case keeps step and tickets as they
        // were.
        Assert.Equal((1, days, step + days, tickets + days * daily), (offers, resets, game.Model.attendStep, game.Model.giantDungeonTicket));
    }

    // One start on a clock a year ahead leaves what it stored a year ahead. Once the clock is set right that is brought back
    // to it: the days, the time away and the ad timers go on from there, and the year between pays nothing.
    [Fact]
    public void AStartOnAClockAYearAheadHoldsNothingBackOnceTheClockIsSetRight()
    {
        static void seed(CGameManager model)
        {
            (model.constData.Event_Visible, model.constData.Event_Shop_Visible) = (0, 0);
            // At 1e12 gold a minute, gold gained divided by 1e12 gives the minutes paid, and what
            // the fights earn is lost in the rounding.
            foreach (var stage in model.dicStageDatasById.Values) stage.Offline_Reward_Value = "0,1e12";
        }
        using var game = TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = seed });
        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        Attend(game);
        // Offline_Reward_Max_Minute is divided by 60 to give minutes, so its value counts seconds.
        var (year, longest, daily) = (TimeSpan.FromDays(365), game.Model.constData.Offline_Reward_Max_Minute / 60, game.Model.constData.GiantDungeon_Ticket_Daily);

        // The minutes of time away paid and the tickets given at a start.
        (double minutes, int tickets) start(TimeSpan away)
        {
            // Both are read before the restart, and the difference afterwards is what that start
            // gave. The offline reward is paid only on the click, so it has to be collected before
            // the gold is compared.
            var (gold, tickets) = (game.Model.userGold, game.Model.giantDungeonTicket);
            game.Seed = seed;
            game.Restart(away);
            if (game.All<CAttendancePopup>().FirstOrDefault(popup => popup.isOpened()) is { } attendance) game.Dismiss(attendance);
            if (game.All<COfflineRewardPopup>().Any(popup => popup.isOpened())) game.Click(game.Text("Get_Reward"));
            game.Run(0.2);
            return (Math.Round((game.Model.userGold - gold) / 1e12), game.Model.giantDungeonTicket - tickets);
        }

        // A year away pays no more than the longest time allowed, and one day's tickets.
        Assert.Equal((longest, daily), start(year));
        Attend(game);
        // Starts the buffs and the free gems timer on the wrong clock, so their ends are stored a
        // year ahead. The checks after the step back show that they do not run on for that year.
        foreach (var id in game.Model.dicBuffDataById.Keys)
        {
            game.Click($"Buff_{id}");
            game.FinishAd();
        }
        var shop = game.Open<CShopPopup>("Menu_Shop");
        ShopTests.Buy(game, "Gem_Shop", Product.FreeGems);
        game.FinishAd();
        game.Dismiss(shop);

        Assert.Equal((0, 0), start(-year));
        var model = game.Model;
        Assert.Equal([0, 0, 0, 0], new[] { model.buffAttackMulti, model.buffAttackSpeedMulti, model.buffMoveSpeedMulti, model.buffGoldUpMulti });
        Assert.Equal((0f, false), (CTimeManager.Instance.getRemainTime(CUIManager.FreeGemsTimer), model.isAttend));
        // From here the right clock counts as usual: one hour away pays 60 minutes and no tickets,
        // and a full day pays the maximum and opens a new claim.
        Assert.Equal((60, 0), start(TimeSpan.FromHours(1)));
        Assert.Equal((longest, daily), start(Day));
        Assert.True(game.Model.isAttend);
    }

    // The clock is set right while the game runs on: the next midnight still brings a new day.
    [Fact]
    public void AClockSetRightDuringPlayAfterAStartAYearAheadKeepsTheDaysComing()
    {
        var year = TimeSpan.FromDays(365);
        using var game = TestGame.Play();
        game.Restart(year);
        Attend(game);
        var tickets = game.Model.giantDungeonTicket;

        game.PassTime(-year);
        game.MoveServiceClock(TimeSpan.Zero);
        // Opening the popup makes the game compare the days. It is closed without a claim, and the
        // ticket count shows that going back a year was not taken for a new day.
        game.Dismiss(game.Open<CAttendancePopup>("Menu_Attendance"));
        Assert.Equal(tickets, game.Model.giantDungeonTicket);
        // One real day later Attend finds a claim button again, which would be missing if the game
        // still waited for the date a year ahead.
        game.MoveServiceClock(Day);
        Attend(game);
        Assert.Equal(tickets + game.Model.constData.GiantDungeon_Ticket_Daily, game.Model.giantDungeonTicket);
    }

    // On a shared server whose clock is right, the device is set three days back, and a request for the server's time fails, at
    // a start or at the return from a minimise. The device's clock stands in, and brings no stored moment back to it: the day
    // that was claimed is not given again once the server answers.
    [Theory]
    [InlineData("start")]
    [InlineData("minimise")]
    public void ADeviceClockSetBackWhileTheServerDoesNotTellItsTimeBringsNoDayAgain(string when)
    {
        using var game = TestGame.Play();
        Attend(game);
        var (tickets, daydate) = (game.Model.giantDungeonTicket, game.Model.resetDayDate);

        game.Clock.Advance(-3 * Day);
        // Only the next request fails. In the first case the restart makes it, in the other the
        // return from the pause.
        game.Faults.Fail(Backend.Call.GetServerTime, once: true);
        if (when == "start")
        {
            game.Restart();
        }
        else
        {
            game.App.SetPaused(true);
            game.Step();
            game.App.SetPaused(false);
            game.Run(1);
        }
        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        // The server answers again from here, and opening the popup has the day looked at once
        // more. A day date that had followed the device three days back would now give tickets and
        // a claim a second time.
        game.MoveServiceClock(TimeSpan.Zero);
        game.Dismiss(game.Open<CAttendancePopup>("Menu_Attendance"));
        Assert.Equal((tickets, false, daydate), (game.Model.giantDungeonTicket, game.Model.isAttend, game.Model.resetDayDate));
    }

    /// <summary>
    /// Day 20 ends the first table and leads to day 21 in the second. Day 40 ends the second, which
    /// then starts over at its own first day, 21, and not at day 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 6, 0)]
    [InlineData(20, 0, 21, 1)]
    [InlineData(40, 1, 21, 1)]
    public void AClaimClimbsTheLadderAndIsSaved(int day, int table, int nextDay, int nextTable)
    {
        using var game = TestGame.Play(model => (model.attendStep, model.attendLevel) = (day, table));
        var reward = game.Model.dicliAttendanceDatasById[table].Single(row => row.AttendanceTable == day);
        // Counts what the player holds of the reward, whichever kind it is: the level of a weapon
        // or costume, with 0 for one not owned, or the amount of goods.
        double Held() => reward.Reward_Type switch
        {
            "weapon" => game.Model.dicWeaponLevelById.GetValueOrDefault(reward.Reward_Id),
            "costume" => game.Model.dicCostumeLevelById.GetValueOrDefault(reward.Reward_Id),
            _ => game.Model.getGoodsById((GoodsId)reward.Reward_Id),
        };
        var before = Held();
        Attend(game);
        // Ending the game right after the claim leaves no later save to help, so the claim must
        // have been stored by its own.
        game.Kill();
        game.Restart();
        Assert.Equal((nextDay, nextTable, false), (game.Model.attendStep, game.Model.attendLevel, game.Model.isAttend));
        // A lower bound, since play before and after the restart can add goods of the same kind.
        Assert.True(Held() >= before + reward.Reward_Val);
    }
}
