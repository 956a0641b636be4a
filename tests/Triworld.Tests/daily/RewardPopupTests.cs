/*
 * Checks rewards that come through popups (achievements, the bee's parcel and the courier that
 * collects it), and the taps that end sleep mode. The reward tests seed the model so that the
 * outcome is certain, claim on screen, and often kill and restart the game to see what was saved.
 * The courier tests put its save beside one that another screen is waiting for, as both use the
 * same indicator. The sleep tests control when taps, kills and pauses fall.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Shop;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Daily;

public class RewardPopupTests
{
    /// <summary>
    /// Sets a first goal of 10, a distance to each further goal, and 5 goods for each goal reached.
    /// Exactly one row must have the key, or Single throws.
    /// </summary>
    private static void SetAchievement(CGameManager model, string key, int step, GoodsId goods, int count)
    {
        var row = model.dicAchievementDatasById.Values.Single(row => row.Achievement == key);
        (row.Achievement_Val, row.Next_Step_Val, row.Reward_Type, row.Reward_Value) = (10, step, (int)goods, 5);
        model.dicAchievementCountById[key] = count;
    }

    /// <summary>
    /// Leaves a single parcel in the table, so the draw is decided by that row's percent alone, and
    /// then catches the bee. The 0.6 s give the popup time to open, or the courier time to collect.
    /// </summary>
    private static TestGame CatchBee(GotchaDeliveryData only, Action<CGameManager>? seed = null)
    {
        var game = TestGame.Play(seed);
        game.Model.liGotchaDeliveryDatas.Clear();
        game.Model.liGotchaDeliveryDatas.Add(only);
        game.Model.pomriBee.onDisablePomriBee(true);
        game.Run(0.6);
        return game;
    }

    private static GotchaDeliveryData Coins(float percent = 100) =>
        new() { Item_Type = "Goods", Item_Id = (int)GoodsId.PomriCoin, Item_Val = 50, Percent = percent };

    /// <summary>
    /// Marks as bought the first minimi whose effect collects parcels by itself.
    /// </summary>
    private static void OwnCourier(CGameManager model) =>
        model.dicShopLevelById[model.liMinimiShopDatas.First(row => row.Have_Effect == HaveEffect.AutoCollect).MinimiShop_Id] = 1;

    [Fact]
    public void AClaimTakesEveryStepReached()
    {
        // A count of 35 passes the goals 10, 20 and 30. One claim therefore pays 3 * 5 = 15 coins
        // and brings level 3, with 40 as the next goal, so the button is disabled.
        using var game = TestGame.Play(model => SetAchievement(model, AchievementKey.EquipEnchant, 10, GoodsId.PomriCoin, 35));
        game.Open<CAchievementPopup>("Menu_Achievement");
        var row = game.All<CAchievementItem>().Single(row => row.achievementData.Achievement == AchievementKey.EquipEnchant);
        game.Click(game.Text("Get_Reward"), row);
        Assert.Contains("35/40", game.Texts);
        Assert.False(game.First<Button>(row).Interactable);
        game.Kill();
        game.Restart();
        Assert.Equal((15, 3), (game.Model.pomriCoin, game.Model.dicAchievementLevelById[AchievementKey.EquipEnchant]));
    }

    [Fact]
    public void ClaimAllPaysEachRewardOnceInItsOwnGoods()
    {
        using var game = TestGame.Play(model =>
        {
            SetAchievement(model, AchievementKey.EquipEnchant, 10, GoodsId.PomriCoin, 20);
            // A step of 0 means there is no further goal: a count of 500 still pays 5 tickets just
            // once. The other row reaches 10 and 20 and pays 2 * 5 = 10 coins.
            SetAchievement(model, AchievementKey.EquipCombine, 0, GoodsId.Pet_Ticket, 500);
        });
        var tickets = game.Model.petDungeonTicket;
        for (var round = 0; round < 2; round++)
        {
            game.Open<CAchievementPopup>("Menu_Achievement");
            game.Click(game.Text("All_Acquisition"));
            // Back is pressed while the claim is still being saved, and must neither lose the
            // reward nor leave the indicator on the screen. The second round finds nothing left to
            // claim, so the same totals are expected.
            game.Press(Key.Back);
            game.Run(1.2);
            Assert.False(game.Hud.indigator.Active);
            Assert.Equal((10, tickets + 5), (game.Model.pomriCoin, game.Model.petDungeonTicket));
            game.Dismiss(game.First<CAchievementPopup>());
        }
    }

    [Fact]
    public void TheParcelWaitsForAFinishedAd()
    {
        using var game = CatchBee(Coins());
        game.Click(game.Text("Get_Reward"));
        game.Run(0.5);
        // Pressing Back half a second into the ad must leave the parcel there to be claimed again.
        game.Press(Key.Back);
        game.Run(0.2);
        game.Click(game.Text("Get_Reward"));
        game.SkipAd();
        Assert.Equal(0, game.Model.pomriCoin);
        game.Click(game.Text("Get_Reward"));
        game.FinishAd();
        Assert.False(game.Hud.indigator.Active);
        game.Kill();
        game.Restart();
        Assert.Equal(50, game.Model.pomriCoin);
    }

    [Fact]
    public void ACourierCollectsGoldWithoutAnAd()
    {
        using var game = CatchBee(new() { Item_Type = "Shop", Item_Id = 4001, Item_Val = 1e9, Percent = 100 }, OwnCourier);
        var model = game.Model;
        // The amount that the parcel should be worth: its count times the shop row's value, the
        // player's gold bonus and the gold of stage 1.
        var gold = 1e9 * model.dicCommonShopDatasById[4001].liItem_Val[0]
            * (1 + model.goldPercent) * model.dicStageDatasById[1].Reward_Gold;
        game.Press(Key.Back);
        game.Run(2);
        // Compares the ratio to four decimals, because fights add some gold as well, which is tiny
        // beside a parcel of 1e9 units.
        Assert.Equal(1, model.userGold / gold, 4);
        Assert.Empty(game.All<CPomriBeePopup>());
    }

    [Fact]
    public void ACourierDoesNotCancelTheSaveThatAnotherScreenIsWaitingToMake()
    {
        using var game = CatchBee(Coins(), OwnCourier);
        var isSaved = false;
        // Stands for another screen that makes its save after 2 s. The courier saves within that
        // time and must not take the callback away.
        game.Hud.onStartIndigator(() => isSaved = true, 2);
        game.Run(3);
        Assert.Equal((50, true), (game.Model.pomriCoin, isSaved));
    }

    [Fact]
    public void ACourierWhoseSaveIsRefusedWhileADrawWaitsLeavesTheDrawItsIndicatorAndItsNotice()
    {
        using var game = ShopTests.Play(OwnCourier);
        game.Model.liGotchaDeliveryDatas.Clear();
        game.Model.liGotchaDeliveryDatas.Add(Coins());
        var offer = game.All<CGotchaItem>(game.Open<CShopPopup>("Menu_Shop")).First();
        game.ScrollTo(offer);

        // The draw's save stays on its way, and the courier's is refused meanwhile.
        game.Faults.Stall(Call.UpdateRows, once: true);
        game.Click("Draw11", offer);
        game.Faults.Fail(Call.UpdateRows);
        game.Model.pomriBee.onDisablePomriBee(true);
        game.Run(3);
        // The courier's coins are held although its save was refused, while the draw keeps its
        // indicator and no error notice appears over it.
        Assert.Equal((50, true, null), (game.Model.pomriCoin, game.Hud.indigator.Active, game.Toast));

        // With the faults gone the draw can finish: its items are shown, and the popups stay open.
        game.Faults.Clear();
        game.RunUntil(() => !game.Hud.indigator.Active, 5);
        Assert.Equal((true, null, false), (game.All<CEquipmentItem>().Any(), game.Toast, game.Model.isPopupClose));
    }

    [Fact]
    public void AParcelThatCannotBeDrawnCloses()
    {
        // With a percent of 0 the only row cannot be drawn, so the popup has nothing to offer and
        // must not stay open empty.
        using var game = CatchBee(Coins(percent: 0));
        Assert.Empty(game.All<CPomriBeePopup>());
    }

    // The fight pays on beneath the screen: its gold between the taps leaves them counting, a pause of 3 s does not.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void SleepModeWakesOnThreeTapsWithinTheirTimeWhateverTheFightPays(int killAfterTap, bool wakes)
    {
        using var game = TestGame.Play();
        game.Open<COptionPopup>("Menu_Option");
        var screen = game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        var tapArea = game.First<Clickable>(screen);

        // Kills come every few seconds: the taps begin halfway between two.
        AwaitKill(5);
        game.Run(1.5);
        for (var tap = 1; tap <= 3; tap++)
        {
            game.Click(tapArea);
            // A value of 1 or 2 waits for a kill after that tap. The value 0 matches no tap, so
            // that case gets the 3 s pause after the second one instead.
            if (tap == killAfterTap) AwaitKill();
            else if (killAfterTap == 0 && tap == 2) game.Run(3);
        }
        Assert.Equal(!wakes, screen.isOpened());

        void AwaitKill(double seconds = 2)
        {
            // Takes a rise in gold as the sign of a kill, so the caller goes on right after the
            // payment.
            var gold = game.Model.userGold;
            game.RunUntil(() => game.Model.userGold > gold, seconds);
        }
    }

    [Fact]
    public void SleepModeEndsOnThreeQuickTaps()
    {
        using var game = TestGame.Play();
        game.Open<COptionPopup>("Menu_Option");
        var screen = game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        void Tap() => game.Click(game.First<Clickable>(screen));
        Tap();
        Tap();
        // After 3.2 s the first two taps have lapsed. If they still counted, the next tap would be
        // the third and close the screen too early.
        game.Run(3.2);
        // The taps that follow must count even while the game's time stands still: two leave the
        // screen open and the third closes it.
        game.App.Time.Scale = 0;
        Tap();
        Tap();
        Assert.True(screen.isOpened());
        Tap();
        Assert.False(screen.isOpened());
    }
}
