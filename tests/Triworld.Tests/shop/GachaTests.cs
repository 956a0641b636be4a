/*
 * Tests the shop's draws: what they cost and grant, when they are stored and shown, their rates,
 * and the milestones they lead to. Most tests begin with AtShop, which opens the shop at one
 * offer, then click a draw and wait with AwaitReveal until the shop can be closed again. Drawn and
 * Items reduce the model to a few numbers that can be compared before and after. Where storing
 * matters, the game is killed and restarted, and the same numbers are read from the newly loaded
 * model.
 */
using System.Globalization;
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Shop;
using Triworld.UiKit;

namespace Triworld.Tests;

public class GachaTests
{
    /// <summary>
    /// Positions of the offers in the shop, used by AtShop to pick one. They must follow the order
    /// in which the shop lists them.
    /// </summary>
    private const int Weapons = 0, Costumes = 1, Relics = 2, Accessories = 3;

    [Theory]
    [InlineData(Weapons, 1, 11, 55)]
    [InlineData(Costumes, 1, 11, 55)]
    [InlineData(Relics, 1, 11, 55)]
    [InlineData(Accessories, 1)]
    public void ADrawIsChargedOnceAndGrantsWhatItShows(int index, params int[] sizes)
    {
        using var game = AtShop(index, out var offer);
        foreach (var size in sizes)
        {
            // Taken anew for each size, so that every draw is measured against its own start.
            var (gems, items) = (game.Model.userGem, Items(game.Model));
            game.Click($"Draw{size}", offer);
            AwaitReveal(game);

            var row = offer.shopData;
            // The three price columns belong to draws of 1, 11 and 55, in that order.
            int price = size switch { 1 => row.Curreny_Value_01, 11 => row.Curreny_Value_02, _ => row.Curreny_Value_03 };
            Assert.Equal((gems - price, items + size), (game.Model.userGem, Items(game.Model)));
            // Cards are counted by their places, so two lying on the same spot would count as one
            // and fail the test.
            Assert.Equal(size, game.All<CEquipmentItem>().Select(card => card.Position).Distinct().Count());
            Assert.Equal(index == Accessories ? ["Draw1"] : ["Draw11", "Draw55"], game.All<DrawButton>().Select(button => button.Name));
            game.Click(game.Text("UI_OK"));
        }

        // The achievement counts items, not draws: 1, 11 and 55 add up to 67.
        Assert.Equal(sizes.Sum(), game.Model.dicAchievementCountById[GotchaKind.of(offer.shopData).achievement]);
        var after = (game.Model.userGem, Items(game.Model));
        game.Dismiss(game.First<CShopPopup>());
        // Killed rather than closed, so the test relies on what was saved before this point.
        game.Kill();
        game.Restart();
        Assert.Equal(after, (game.Model.userGem, Items(game.Model)));
    }

    [Theory]
    [InlineData(Weapons, "Draw11")]
    [InlineData(Costumes, "Draw1")]
    [InlineData(Relics, "Draw55")]
    [InlineData(Accessories, "Draw1")]
    [InlineData(Weapons, "AdDraw")]
    public void ADrawIsStoredWithItsPaymentWhileItsCardsAreStillToCome(int index, string button)
    {
        using var game = AtShop(index, out var offer);
        var (model, items) = (game.Model, Items(game.Model));
        game.Click(button, offer);
        if (button == "AdDraw") game.FinishAd();
        // Runs just past the save delay. The shop still refuses to close, which shows that the
        // reveal is going on, yet the items are already in the model.
        game.Run(CInGameDataManager.OutcomeSaveDelay + 0.05);
        Assert.False(game.First<CShopPopup>().isClose);
        Assert.NotEqual(items, Items(model));

        // Read before the kill, because after the restart game.Model holds what was loaded from
        // the store.
        var drawn = Drawn(model);
        game.Kill();
        game.Restart();
        Assert.Equal(drawn, Drawn(game.Model));
    }

    /// <summary>
    /// "refused once" fails only the first save, "slow" leaves it unanswered, and "refused" fails
    /// every try with the given status. "busy" is a 503 that also names a time to come back.
    /// </summary>
    [Theory]
    [InlineData("refused once", 500)]
    [InlineData("slow", 0)]
    [InlineData("refused", 500)]
    [InlineData("refused", 401)]
    [InlineData("refused", 503)]
    [InlineData("refused", 413)]
    [InlineData("busy", 503)]
    public void ADrawIsShownOnlyOnceItIsStored(string fault, int status)
    {
        using var game = AtShop(Weapons, out var offer);
        var before = Drawn(game.Model);
        if (fault == "slow") game.Faults.Stall(Call.UpdateRows);
        else game.Faults.Fail(Call.UpdateRows, status, once: fault == "refused once", retryAfter: fault == "busy" ? TimeSpan.FromSeconds(1) : null);
        var saves = 0;
        // The hook only counts saves. Returning null lets the request go on to the fault set
        // above.
        game.Faults.Intercept = request =>
        {
            saves += request.Call == Call.UpdateRows ? 1 : 0;
            return null;
        };

        game.Click("Draw11", offer);
        // Whatever the fault, after 0.9 seconds no card may be shown and the indicator must still
        // be up.
        game.Run(0.9);
        Assert.Equal((false, true), (IsShown(), game.Hud.indigator.Active));
        if (fault == "slow")
        {
            // Three more seconds without an answer change nothing. The count of 1 expected for
            // "slow" further down shows that no second save is sent meanwhile.
            game.Run(3);
            Assert.Equal((false, true), (IsShown(), game.Hud.indigator.Active));
            game.Faults.Clear();
        }
        // All tries at their full delay fit into this run, so the outcome is settled afterwards.
        game.Run(CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay);
        var drawn = Drawn(game.Model);
        // Holds for refused saves too: the model already has the draw, and only its showing
        // depends on the store.
        Assert.NotEqual(before, drawn);

        var isStored = fault is not ("refused" or "busy");
        Assert.Equal((isStored, false), (IsShown(), game.Hud.indigator.Active));
        Assert.Equal(fault switch { "slow" => 1, "refused once" => 2, _ => CInGameDataManager.OutcomeSaveTries }, saves);
        // A busy server that says when to come back is told as a refused save, and the game plays on.
        var isLost = status is 401 or 503 && fault != "busy";
        // One refused for the account's quota says so.
        var told = game.Text("Outcome_Unshown_Notice") + (status == 413 ? $"\n{game.Text("Save_Refused_Quota")}" : "");
        // A draw that was stored brings neither message. A lost session, 401 or a plain 503,
        // brings the notice to reconnect, and the remaining failures bring the toast, with a
        // second line for 413.
        Assert.Equal(isStored || isLost ? null : told, game.Toast);
        Assert.Equal(isLost ? "Server communication is not smooth, so please reconnect." : null, game.Notice);
        Assert.Equal(11, game.Model.dicAchievementCountById[GotchaKind.of(offer.shopData).achievement]);
        if (!isStored)
        {
            // Unshown, the draw is neither stored nor undone: the next save carries it with its payment.
            Assert.Equal(before.gems.ToString(CultureInfo.InvariantCulture), game.Stored("userinfo", "gem"));
            game.Faults.Clear();
            game.Store.onUpdateUserInfo(false);
        }
        game.Kill();
        game.Restart();
        Assert.Equal(drawn, Drawn(game.Model));

        bool IsShown() => game.All<CEquipmentItem>().Any();
    }

    [Fact]
    public void TheShopIsLockedUntilTheRevealEndsAndARetryUsesTheNewGrade()
    {
        using var game = AtShop(Weapons, out var offer);
        var shop = game.First<CShopPopup>();
        game.Click("Draw55", offer);
        // Partway through the reveal, with some of the 55 cards out but not all. The tab, the
        // close button and the back key are then tried in turn, and none may leave the shop or
        // change its view.
        game.Run(1.5);
        Assert.InRange(game.All<CEquipmentItem>().Count(), 1, 54);
        game.Click(game.Text("Package"));
        game.Click("Close");
        game.Press(Key.Back);
        AwaitReveal(game);
        Assert.True(shop.isOpened() && shop.opendViewIndex == 0);
        Assert.True(game.Model.isNewEquipment);

        // Only the card of the second grade is left to draw from.
        game.Store.dicProbabilityCards.Remove("Gotcha_W_1");
        game.Click(game.Text("Gotcha_Skip"));
        game.Click("Draw55");
        Assert.Empty(game.All<DrawButton>());
        // With skipping on, all 55 cards must have reached their final scale of 0.6 after 1.1
        // seconds, whereas the first reveal was still unfinished after 1.5.
        game.Run(1.1);
        Assert.Equal(55, game.All<CEquipmentItem>().Count(card => card.Scale.X == 0.6f));
    }

    // The result's OK lies over the relics' draw of 55 with the offers at their start, and over the accessory's draw
    // when they are scrolled to their end.
    [Theory]
    [InlineData(Weapons)]
    [InlineData(Accessories)]
    public void ADoubleClickOnTheOkOfAResultClosesItAndDrawsNothing(int index)
    {
        using var game = AtShop(index, out var offer);
        game.Click("Draw1", offer);
        AwaitReveal(game);
        // Requests are counted besides the model's numbers, so that a draw which was sent but
        // changed nothing would also be noticed.
        var (drawn, draws) = (Drawn(game.Model), Draws());
        var ok = game.Button(game.Text("UI_OK"));

        game.DoubleClick(ok);
        // Makes sure that a draw button really lies under the place of the OK. Without it the
        // second click would hit nothing and the test would prove nothing.
        Assert.IsType<DrawButton>(game.App.Input.WidgetAt(ok.ScreenBounds.Center));
        game.Run(2);
        Assert.Equal((drawn, draws), (Drawn(game.Model), Draws()));
        Assert.True(offer.IsLive && game.First<CShopPopup>().isClose);

        int Draws() => game.Requests.Count(request => request.Call == Call.Draw);
    }

    // Nobody aims at a button that has been on the screen for a tenth of a second: the shop takes presses once it is open.
    [Fact]
    public void APressWhileTheShopOpensDrawsNothingAndTheFirstOnceItIsOpenDrawsOnce()
    {
        using var game = ShopTests.Play();
        var gems = game.Model.userGem;
        game.Click("Menu_Shop");
        var shop = game.First<CShopPopup>();
        var offer = game.All<CGotchaItem>(shop).First();
        var price = offer.shopData.Curreny_Value_01;
        // Stops two frames short of 0.15 seconds, while the shop is still animating, as the next
        // line confirms.
        game.Run(0.15 - 2 * GameTime.FrameSeconds);
        Assert.True(shop.isAnimating());
        game.Tap(game.Button("Draw1", offer).ScreenBounds.Center);
        game.Run(2);
        Assert.Equal((gems, 0), (game.Model.userGem, Draws()));

        // The centre is read again because the button may have moved while the shop opened.
        game.Tap(game.Button("Draw1", offer).ScreenBounds.Center);
        AwaitReveal(game);
        Assert.Equal((gems - price, 1), (game.Model.userGem, Draws()));

        int Draws() => game.Requests.Count(request => request.Call == Call.Draw);
    }

    [Fact]
    public void EscClosesADrawsResultOnceItsOkIsOfferedAndThenTheShop()
    {
        using var game = AtShop(Weapons, out var offer);
        var shop = game.First<CShopPopup>();
        game.Click("Draw11", offer);
        // The first press comes in the middle of the reveal and must leave the cards standing.
        // After the reveal, one press closes the result alone and another closes the shop.
        game.Run(1.5);
        game.Press(Key.Back);
        Assert.True(game.All<CEquipmentItem>().Any());
        AwaitReveal(game);

        game.Press(Key.Back);
        Assert.Equal((true, true, false), (shop.isOpened(), offer.IsLive, game.All<CEquipmentItem>().Any()));
        game.Press(Key.Back);
        game.RunUntil(() => !shop.isOpened(), 2);
    }

    [Fact]
    public void AUsedAdDrawKeepsItsPlaceSoThatAClickThereSpendsNothing()
    {
        using var game = AtShop(Weapons, out var offer);
        var (ad, large) = (game.Button("AdDraw", offer), game.Button("Draw55", offer));
        // Noted before the ad is used. If the spent button vanished, its neighbour could slide
        // into its place and a click meant for the free draw would cost gems.
        var places = (ad.ScreenBounds, large.ScreenBounds);
        game.Click(ad);
        game.FinishAd();
        AwaitReveal(game);
        game.Click(game.Text("UI_OK"));
        var drawn = Drawn(game.Model);

        Assert.Equal(places, (ad.ScreenBounds, large.ScreenBounds));
        Assert.Equal((true, false), (ad.IsLive, ad.Interactable));
        Assert.Contains(game.Text("Daily_Limit", 1, 1), game.All<Label>(ad).Select(label => label.Text));
        // The pointer is held for two seconds on the old place, so a button that repeats while
        // held would show up too.
        game.HoldAt(places.Item1.Center);
        game.Run(2);
        Assert.Equal(drawn, Drawn(game.Model));
    }

    [Fact]
    public void ADrawNeedsItsPriceAtTheMomentOfTheTap()
    {
        using var game = AtShop(Weapons, out var offer);
        // One gem short of the price of 11, and set only after the shop has opened, so a check
        // made at opening would miss it.
        game.Model.userGem = offer.shopData.Curreny_Value_02 - 1;
        game.Click("Draw11", offer);
        Assert.True(offer.IsLive);
        Assert.DoesNotContain(game.Requests, request => request.Call == Call.Draw);
    }

    [Fact]
    public void TheAdDrawIsSpentOnlyByADrawThatSucceedsAndReturnsTheNextDay()
    {
        using var game = AtShop(Weapons, out var offer);
        var (model, gems, items) = (game.Model, game.Model.userGem, Items(game.Model));
        // Puts the daily reset at the server's next midnight, so that the ad draw comes back when
        // the clock is moved on by a day.
        model.resetDayDate = GameUtils.CGameUtils.toDateText(model.getServerDateTime().Date.AddDays(1));
        game.Click("AdDraw", offer);
        game.SkipAd();

        // With draws failing, the one from the ad and the one paid in gems must both leave gems,
        // items and experience as they were.
        game.Faults.Fail(Call.Draw);
        game.Click("AdDraw", offer);
        game.FinishAd();
        game.Click("Draw11", offer);
        Assert.Equal(game.Text("Gotcha_Fail_Notice"), game.Toast);
        Assert.Equal((gems, items, 0, true), (model.userGem, Items(model), model.weaponGotchaExp, game.First<CShopPopup>().isClose));

        game.Faults.Clear();
        // This third ad can only lead to a draw if neither the skipped ad nor the failed draw used
        // up the day's chance. It grants 11 items and 11 experience for no gems.
        game.Click("AdDraw", offer);
        game.FinishAd();
        AwaitReveal(game);
        game.Kill();
        game.Restart();
        Assert.Equal((gems, items + 11, 11), (game.Model.userGem, Items(game.Model), game.Model.weaponGotchaExp));

        var shop = game.Open<CShopPopup>("Menu_Shop");
        Assert.Equal([false, true, true, false], AdDraws());
        game.Dismiss(shop);
        game.MoveServiceClock(TimeSpan.FromDays(1));
        game.Open<CShopPopup>("Menu_Shop");
        Assert.Equal([true, true, true, false], AdDraws());

        // Gives one value for each offer in shop order, true if its ad draw can be pressed. The
        // weapons' turns false once used, and the accessories' is false on both days.
        IEnumerable<bool> AdDraws() =>
            game.All<CGotchaItem>().Select(one => game.All<PriceButton>(one).Any(button => button.Name == "AdDraw" && button.Interactable));
    }

    [Theory]
    [InlineData(Relics, "Treasure_All_Max_Notice")]
    [InlineData(Accessories, "Accessory_All_Have_Notice")]
    public void NothingIsSoldToWhoHasEverything(int index, string notice)
    {
        using var game = AtShop(index, out var offer, model =>
        {
            // Relics count as complete at their highest level, accessories already at level 1.
            model.liTreasureDatas.ForEach(relic => model.dicTreasureLevelById[relic.Treasure_Id] = relic.Max_Level_2);
            model.liTreasureUpperDatas.ForEach(relic => model.dicTreasureLevelById[relic.TreasureUpper_Id] = relic.Max_Level);
            model.liAccessoryDatas.ForEach(accessory => model.dicAccessoryLevelById[accessory.AccessoryTable_Id] = 1);
        });
        game.Click("Draw1", offer);
        Assert.Equal(game.Text(notice), game.Toast);
        Assert.True(offer.IsLive);
    }

    [Theory]
    [InlineData(Weapons, 1)]
    [InlineData(Costumes, 10)]
    public void TheRatesShownAreThoseOfTheDraws(int index, int grade)
    {
        const int Draws = 20000;
        using var game = AtShop(index, out var offer, model => model.weaponGrade = model.costumeGrade = grade);
        var shown = game.All<Label>(game.Open<CGotchaRatePopup>("Rates", offer)).Select(label => label.Text).ToList();
        // Each label is paired with the one after it, and a pair is kept if the second ends in a
        // percent sign. The labels "A" and "12.5%" would give A a rate of 0.125, so a rate has to
        // follow directly on its grade.
        var rates = shown.Zip(shown.Skip(1)).Where(pair => pair.Second.EndsWith('%'))
            .ToDictionary(pair => pair.First, pair => double.Parse(pair.Second[..^1], CultureInfo.InvariantCulture) / 100);

        var (type, table) = index == Weapons ? ("Weapon", game.Model.dicWeaponDatasById) : ("Costume", game.Model.dicCostumeDatasById);
        List<int> ids = [];
        // The callback has to run within this call, since ids is read on the next line.
        game.Store.getGotchaProbablitys(offer.shopData.Gotcha_Table + grade, Draws, type, (drawn, _) => ids = drawn);
        var counts = ids.CountBy(id => table[id].Grade).ToDictionary();

        Assert.Equal(rates.Keys.Order(), counts.Keys.Order());
        // Allows about four standard deviations, so chance alone will rarely fail it. A rate of
        // 0.25 expects 5000 of the 20000 draws, give or take 283.
        Assert.All(rates, rate => Assert.Equal(rate.Value * Draws, counts[rate.Key], 4 * Math.Sqrt(rate.Value * Draws)));
    }

    [Fact]
    public void AMilestonePaysOnceItsGradeIsReached()
    {
        using var game = AtShop(Weapons, out var offer, model => model.weaponGrade = 2);
        var items = Items(game.Model);
        game.Open<CMileagePopup>("Mileage", offer);
        // At grade 2 the first two milestones are open. The repeated click on 0 and the click on 2
        // must pay nothing, which leaves two items and two claims.
        foreach (var id in (int[])[0, 0, 1, 2]) game.Click("Claim", Row(game, id));

        game.Kill();
        game.Restart();
        Assert.Equal(items + 2, Items(game.Model));
        Assert.Equal([101, 102], game.Model.dicGotchaRewardById.Where(claim => claim.Value > 0).Select(claim => claim.Key));
    }

    [Theory]
    [InlineData(Weapons)]
    [InlineData(Costumes)]
    public void TheLastMilestoneOpensAChoiceThatCostsExperience(int index)
    {
        using var game = AtShop(index, out var offer, model => model.weaponGrade = model.costumeGrade = 10);
        var model = game.Model;
        int top = model.dicGotchaGradeById[10].Gotcha_Val;
        (model.weaponGotchaExp, model.costumeGotchaExp) = (top + 7, top / 5 + 1140 + 7);
        game.Scroll(game.First<CListItemController>(game.Open<CMileagePopup>("Mileage", offer)), 20);
        var choice = Row(game, 10);
        var items = Items(model);

        // Too early: the choice gives nothing until the milestone before it has been claimed.
        ClaimSecond();
        Assert.Equal(items, Items(model));
        game.Click("Claim", Row(game, 9));
        Assert.Equal(game.Text("Mileage_Paid_Notice"), game.Toast);
        // Milestone 9 has been claimed, but no reward is selected yet, so the click only asks for
        // a selection.
        game.Click("Claim", choice);
        Assert.Equal(game.Text("Select_Reward_Notice"), game.Toast);
        ClaimSecond();
        // Must give nothing, because the claim before it left only 7 experience.
        ClaimSecond();

        var (exp, copies) =
            index == Weapons ? (model.weaponGotchaExp, model.dicWeaponHaveById) : (model.costumeGotchaExp, model.dicCostumeHaveById);
        // Index 1 matches the second tile, which ClaimSecond selects. One of the two new items is
        // that choice.
        Assert.Equal((7, 1, items + 2), (exp, copies[int.Parse(choice.rewardData.liItem_Id[1])], Items(model)));

        void ClaimSecond()
        {
            game.Click(game.All<RewardTile>(choice).ElementAt(1));
            game.Click("Claim", choice);
        }
    }

    /// <summary>
    /// The seed is handed on to ShopTests.Play to prepare the model. The offer is scrolled to
    /// before it is returned, so that its buttons can be clicked.
    /// </summary>
    private static TestGame AtShop(int index, out CGotchaItem offer, Action<CGameManager>? seed = null)
    {
        var game = ShopTests.Play(seed);
        offer = game.All<CGotchaItem>(game.Open<CShopPopup>("Menu_Shop")).ElementAt(index);
        game.ScrollTo(offer);
        return game;
    }

    /// <summary>
    /// isClose says that the shop may be closed, not that it is: it is false during a reveal and
    /// true again when the result's OK is offered. The wait fails after six seconds.
    /// </summary>
    private static void AwaitReveal(TestGame game) => game.RunUntil(() => game.First<CShopPopup>().isClose, 6);

    private static MileageRow Row(TestGame game, int id) => game.All<MileageRow>().Single(row => row.id == id);

    /// <summary>
    /// Weapon and costume experience are added together, so one comparison serves for every offer.
    /// </summary>
    private static (double gems, int items, int exp, int purchases) Drawn(CGameManager model) =>
        (model.userGem, Items(model), model.weaponGotchaExp + model.costumeGotchaExp, model.dicShopLevelById.Values.Sum());

    /// <summary>
    /// Accessories have no count of copies here, so their levels are summed instead, and a new one
    /// at level 1 adds one.
    /// </summary>
    private static int Items(CGameManager model) => model.dicWeaponHaveById.Values.Sum() + model.dicCostumeHaveById.Values.Sum()
        + model.dicTreasureHaveById.Values.Sum() + model.dicAccessoryLevelById.Values.Sum();
}
