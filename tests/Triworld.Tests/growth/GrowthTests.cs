/*
 * Plays many kinds of growth, from gear and relics to skills, skins and pets, and checks what is
 * stored, refused or shown. The Kinds table gives each kind its menu, tab, button and a level
 * figure, so one theory body can run over them all. At starts a game rich in goods and opens the
 * right tab, then game.Faults slows or fails requests. Kill followed by Restart shows what had
 * reached storage, since the model is loaded afresh. Waits are built from the CInGameDataManager
 * constants and follow them if they change.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class GrowthTests
{
    private const int Meteor = 102;

    /// <summary>
    /// Each level figure sums a whole dictionary, so one step on any row raises it by one. Relics
    /// and upper relics share a dictionary, as do companions and skins, and differ here only by
    /// tab. Buttons are functions because some labels depend on the game's language.
    /// </summary>
    private static readonly Dictionary<string, GrowthKind> Kinds = new()
    {
        ["weapon"] = new("Menu_Equipment", "Weapon", _ => "gem", model => model.dicWeaponLevelById.Values.Sum()),
        ["costume"] = new("Menu_Equipment", "Costume", _ => "gem", model => model.dicCostumeLevelById.Values.Sum()),
        ["accessory"] = new("Menu_Equipment", "Accessory", Enhance, model => model.dicAccessoryLevelById.Values.Sum()),
        ["relic"] = new("Menu_Relic", "Treasure", Enhance, model => model.dicTreasureLevelById.Values.Sum()),
        ["upper relic"] = new("Menu_Relic", "TreasureUpper", Enhance, model => model.dicTreasureLevelById.Values.Sum()),
        ["stat"] = new("Menu_Hero", "Stat", Enhance, model => model.dicCharStatById.Values.Sum()),
        ["skill"] = new("Menu_Hero", "Skill", _ => "LevelUp", model => model.dicPomriSkillLevelById.Values.Sum()),
        ["companion"] = new("Menu_Hero", "Minimi", game => game.Text("Purchase"), model => model.dicShopLevelById.Values.Sum()),
        ["skin"] = new("Menu_Hero", "Skin", game => game.Text("Purchase"), model => model.dicShopLevelById.Values.Sum()),
        ["pet"] = new("Menu_Pet", "Pet_Name_1000", _ => "LevelUp", model => model.dicPetLevelById.Values.Sum()),
        ["pet skill"] = new("Menu_Pet", "Pet_Name_1000", Enhance, model => model.dicPetSkillLevelById.Values.Sum()),
    };

    public static TheoryData<string> KindNames => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void AStepSurvivesARestartHoweverThePopupIsLeft(string kind)
    {
        foreach (var way in new[] { "button", "escape", "window" })
        {
            // Every way gets a fresh game, so a step stored by one cannot hide a loss in the next.
            using var game = At(kind, out var popup);
            var level = Kinds[kind].level(game.Model);
            game.Click(Kinds[kind].button(game));
            // The window way skips the wait, the closing and the kill, so Restart itself meets the
            // step just made.
            if (way != "window")
            {
                game.Run(2.5);
                if (way == "button") game.Click("Close", popup);
                else game.Press(Key.Back);
                // The popup stays up until its save has gone through, so a kill before it closes
                // could lose the step.
                game.RunUntil(() => !popup.Active, 5);
                game.Kill();
            }
            game.Restart();
            // The way is part of both tuples only so that a failure names it.
            Assert.Equal((way, level + 1), (way, Kinds[kind].level(game.Model)));
        }
    }

    [Theory]
    [InlineData("weapon", "gold")]
    [InlineData("costume", "gold")]
    [InlineData("relic", null)]
    public void AnEnhancementIsStoredSoonAfterTapsAndAFewTimesASecondInAHold(string kind, string? button)
    {
        // A stage cleared meanwhile would save too.
        using var game = At(kind, out _, seed: model => model.dicStageDatasById.Values.ToList().ForEach(stage => stage.Enemy_Hp = 1e200));
        // A null button means the usual one of the kind.
        var target = game.Button(button ?? Kinds[kind].button(game));
        // Slightly more than the save delay, so a save that is due has gone out by the end of the
        // wait.
        var settling = CInGameDataManager.OutcomeSaveDelay + 0.05;
        // Saves made while starting and opening the popup must not be counted.
        game.Requests.Clear();
        for (var tap = 0; tap < 3; tap++)
        {
            // A tap is shown once it is stored; the indicator keeps the next back until then.
            game.Click(target);
            game.RunUntil(() => !game.Hud.indigator.Active, settling);
        }
        game.Run(settling);
        // Each tap was left to settle before the next, so the three are stored separately and not
        // merged.
        Assert.Equal(3, Saves());

        // The hold steps after half a second, and is stored as it goes, a few times a second however quick the answers.
        var (held, stepping) = (2, 1.5);
        // The pointer is pressed by hand because answers must be let through between frames while
        // the button is down.
        game.App.Input.MovePointer(target.ScreenBounds.Center);
        game.App.Input.PressPointer();
        // Slow answers wait for Drain. Draining on every second frame imitates a very quick
        // server, which must not make saves more frequent.
        game.Faults.IsSlow = true;
        for (var frame = 1; frame <= held * GameTime.FramesPerSecond; frame++)
        {
            game.Step();
            if (frame % 2 == 0) game.Faults.Drain();
        }
        game.Faults.IsSlow = false;
        game.Faults.Drain();
        var inHold = Saves() - 3;
        // The lower bound shows that saving does not wait for the release. The upper one allows a
        // save per delay over the 1.5 seconds of stepping, plus one: a delay of 0.5 would give 3 +
        // 1 = 4.
        Assert.InRange(inHold, 2, (int)(stepping / CInGameDataManager.OutcomeSaveDelay) + 1);
        game.App.Input.ReleasePointer();
        game.Run(settling);
        // Three saves for the taps, those made during the hold, and a last one for the steps still
        // unsaved at the release.
        Assert.Equal(inHold + 4, Saves());

        // Gold and copies are compared along with the level, because a failed roll spends goods
        // without raising anything.
        var reached = Reached(game.Model);
        game.Kill();
        game.Restart();
        Assert.Equal(reached, Reached(game.Model));

        int Saves() => game.Requests.Count(request => request.Call == Call.UpdateRows);
        (int, double, int) Reached(CGameManager model) =>
            (Kinds[kind].level(model), model.userGold, model.dicTreasureHaveById.Values.Sum());
    }

    [Theory]
    [InlineData("weapon", "gold")]
    [InlineData("relic", null)]
    public void QuickTapsOverASlowConnectionKeepOneOutcomeSaveOnItsWay(string kind, string? button)
    {
        using var game = At(kind, out _, seed: model => model.dicStageDatasById.Values.ToList().ForEach(stage => stage.Enemy_Hp = 1e200));
        var target = game.Button(button ?? Kinds[kind].button(game));
        // From here answers arrive only at a Drain, so the taps pile up behind a save that is
        // still unanswered.
        game.Faults.IsSlow = true;
        var most = 0;
        // Twenty taps 0.1 seconds apart, with answers let through after every fifth, make four
        // rounds of half a second.
        for (var tap = 1; tap <= 20; tap++)
        {
            // Where the button is, whatever is over it.
            game.HoldAt(target.ScreenBounds.Center);
            game.Run(0.1);
            if (tap % 5 != 0) continue;

            // Half a second there and back.
            game.Requests.Clear();
            game.Faults.Drain();
            // Keeps the busiest round, so two saves in any one of them fail the test.
            most = Math.Max(most, game.Requests.Count(request => request.Call == Call.UpdateRows));
        }
        game.Faults.IsSlow = false;
        // Lets the last answers in, and the second after it gives a remaining save time to finish
        // before the kill.
        game.Faults.Drain();
        game.Run(1);
        // Exactly one: zero would mean that nothing was saved at all. The absent toast shows that
        // waiting was not reported as a failure.
        Assert.Equal((1, null), (most, game.Toast));

        var reached = Outcome(kind, game.Model);
        game.Kill();
        game.Restart();
        Assert.Equal(reached, Outcome(kind, game.Model));
    }

    /// <summary>
    /// The first case is refused once and then succeeds. The second is refused on every try and
    /// ends in a toast. The third is refused with 401 and ends in the reconnect notice instead.
    /// </summary>
    [Theory]
    [InlineData("weapon", "gold", true, 500)]
    [InlineData("relic", null, false, 500)]
    [InlineData("costume", "gem", false, 401)]
    public void ARefusedSaveOfAnEnhancementIsTriedAgainBeforeThePlayerIsTold(string kind, string? button, bool once, int status)
    {
        using var game = At(kind, out _, seed: model => model.dicStageDatasById.Values.ToList().ForEach(stage => stage.Enemy_Hp = 1e200));
        // Taken before the click, as this is what a restart must bring back if no save gets
        // through.
        var stored = Outcome(kind, game.Model);
        game.Faults.Fail(Call.UpdateRows, status, once);
        game.Click(button ?? Kinds[kind].button(game));
        game.Run(CInGameDataManager.OutcomeSaveDelay + 0.5);
        // The first refusal has come by now, and the player must not have heard of it.
        Assert.Equal((null, null), (game.Toast, game.Notice));

        // Long enough for all the tries to be used up.
        game.Run(CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay);
        var reached = Outcome(kind, game.Model);
        Assert.Equal(once || status != 500 ? null : game.Text("Outcome_Unshown_Notice"), game.Toast);
        Assert.Equal(status == 401 ? "Server communication is not smooth, so please reconnect." : null, game.Notice);
        game.Kill();
        game.Restart();
        // After a single refusal the retry stores the step. Otherwise both the level and the price
        // paid return to their earlier values.
        Assert.Equal(once ? reached : stored, Outcome(kind, game.Model));
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void AButtonThatWasDrawnAffordableBuysNothingOnceTheGoodsAreGone(string kind)
    {
        using var game = At(kind, out _);
        // The button is fetched while the goods are still there, so the click lands on one drawn
        // as affordable.
        var (level, button) = (Kinds[kind].level(game.Model), game.Button(Kinds[kind].button(game)));
        // Writes the balances directly, so the click has to test the model and not what the row
        // showed.
        SetGoods(game.Model, 0);
        game.Click(button);
        Assert.Equal(level, Kinds[kind].level(game.Model));
        // The level alone would not reveal a price taken from an empty balance.
        Assert.All(Enum.GetValues<GoodsId>(), goods => Assert.True(game.Model.getGoodsById(goods) >= 0));
    }

    [Theory]
    [InlineData("weapon")]
    [InlineData("relic")]
    [InlineData("stat")]
    [InlineData("pet")]
    public void AFailedSaveLeavesThePopupOpenForAnotherTry(string kind)
    {
        using var game = At(kind, out var popup);
        // This failure lasts until Faults.Clear, so every retry is refused too.
        game.Faults.Fail(Call.UpdateRows);
        game.Click(Kinds[kind].button(game));
        // Read after the click: the step stays in the model although its save is failing, and the
        // later save must carry it.
        var level = Kinds[kind].level(game.Model);
        game.RunUntil(() => !game.Hud.indigator.Active, CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay);
        game.Click("Close", popup);
        game.Run(3);
        // Closing depends on the save, so the popup is still there and the step can be stored from
        // it.
        Assert.True(popup.Active);

        game.Faults.Clear();
        // With requests working again the popup closes, which stores the step before the kill.
        game.Dismiss(popup);
        game.Kill();
        game.Restart();
        Assert.Equal(level, Kinds[kind].level(game.Model));
    }

    [Fact]
    public void ASkillWithASingleLevelCanBeLearnt()
    {
        using var game = At("skill", out _);
        var skill = game.First<CSkillItem>().pomriSkillData;
        skill.Max_Level = 1;
        // The first tap learns the skill, from level 0 to 1. The second finds it at its highest
        // level and brings the notice.
        for (var tap = 0; tap < 2; tap++)
        {
            game.Click("LevelUp");
            game.Run(0.7);
        }
        Assert.Equal((1, game.Text("Skill_LvMax_Notice")), (game.Model.dicPomriSkillLevelById[skill.PomriSkill], game.Toast));
    }

    [Fact]
    public void RaisingASkillOnTheBarTakesEffectAtOnce()
    {
        using var game = At("skill", out _);
        var row = game.All<CSkillItem>().First(item => item.pomriSkillData.PomriSkillTable_Id == Meteor);
        // Places the skill in the first slot of the bar through the model. The bar holds table
        // ids, while levels are looked up by PomriSkill, a different key.
        game.Model.liSkillApply[0] = Meteor;
        game.ScrollTo(row);
        for (var level = 1; level <= 2; level++)
        {
            game.Click("LevelUp", row);
            // The single active entry must be the data of the level just reached, without the
            // popup being closed or the skill placed again.
            Assert.Equal(
                game.Model.dicSkillLevelDatasById[row.pomriSkillData.PomriSkill][level], Assert.Single(game.Model.dicActiveSkill).Value);
            game.Run(0.7);
        }
    }

    [Theory]
    [InlineData("relic")]
    [InlineData("upper relic")]
    [InlineData("stat")]
    [InlineData("skill")]
    [InlineData("pet skill")]
    public void EveryRowGivesItsHighestLevelApartFromItsName(string kind)
    {
        using var game = At(kind, out _);
        var titles = game.Texts.Where(text => text.Contains("Max Lv.", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure that there were titles to check.
        Assert.NotEmpty(titles);
        // Exactly one space must come before the bracket, at the end of the text: "Name (Max
        // Lv.10)" passes, "Name(Max Lv.10)" and a double space do not.
        Assert.All(titles, title => Assert.Matches(@"\S \(Max Lv\.\d+\)$", title));
    }

    [Fact]
    public void FourSpareRelicsBecomeOneUpperRelic()
    {
        using var game = At("relic", out _);
        var (copies, plain) = (game.Model.dicTreasureHaveById, game.Model.liTreasureDatas[0].Treasure_Id);
        // Empties all relic copies first, so the automatic choice can find only the nine set next.
        SetGoods(game.Model, 0);
        copies[plain] = 9;
        game.Open<CRelicComposePopup>(game.Text("Combine"));
        game.Click(game.Text("Auto_Select"));
        game.Open<CRelicComposeResultPopup>(game.Text("Combine"));
        // Nine copies make two groups of four with one left over. The results are summed because
        // the draw may give any upper relic.
        Assert.Equal((1, 2), (copies[plain], game.Model.liTreasureUpperDatas.Sum(upper => copies[upper.TreasureUpper_Id])));
    }

    /// <summary>
    /// Three refusals, each in both languages: fewer than four relics in hand, enough in hand but
    /// none chosen, and three chosen where four are needed.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, "Combining takes 4 relics or more. Draw relics in the Shop.")]
    [InlineData(true, 3, 0, "유물이 4개 이상 있어야 합성할 수 있습니다. 상점에서 유물을 뽑아 보세요.")]
    [InlineData(false, 9, 0, "Choose the relics to combine from those in hand first.")]
    [InlineData(true, 9, 0, "합성할 유물을 보유 유물에서 먼저 골라 주세요.")]
    [InlineData(false, 9, 3, "Add 4 or more relics to combine.")]
    [InlineData(true, 9, 3, "유물 4개이상 추가시 합성 가능")]
    public void TooFewRelicsChosenAreRefusedWithWhatIsMissingInThePlayersLanguage(
        bool korean, int inHand, int chosen, string refusal)
    {
        // This seed runs after At has filled the goods, so it can take the copies away again.
        using var game = At("relic", out _, korean, model =>
        {
            foreach (var id in model.liAllTreasure) model.dicTreasureHaveById[id] = 0;
            model.dicTreasureHaveById[model.liTreasureDatas[0].Treasure_Id] = inHand;
        });
        var popup = game.Open<CRelicComposePopup>(game.Text("Combine"));
        // Each click adds one copy. The item is looked up anew every time, as choosing may redraw
        // the list.
        for (var i = 0; i < chosen; i++) game.Click(game.First<Clickable>(game.All<CRelicUpperItem>(popup).Last()));
        game.Click(game.Text("Combine"));
        Assert.Equal(refusal, game.Toast);
    }

    [Theory]
    [InlineData(false, "Pet level 1 needed")]
    [InlineData(true, "펫 레벨 1이상")]
    public void AWonPetsAbilitiesWaitForItsFirstLevel(bool korean, string locked)
    {
        // The pet is still owned through dicPetById and only its level goes back to 0, as for one
        // just won.
        using var game = At("pet", out var pets, korean, model => model.dicPetLevelById[(int)PetId.Phoenix] = 0);
        var rows = game.All<CPetSkillItem>(pets).Select(row => game.All<Label>(row).Select(label => label.Text)).ToList();
        Assert.Contains(locked, rows[0]);
        // The second ability names evolution step 2 as its condition, not the pet's level.
        Assert.Contains(game.Text("Evolution_Step", 2) + game.Text("Need"), rows[1]);
    }

    [Fact]
    public void APetEvolvesOnlyAtItsLevelAndPaysItsOwnStones()
    {
        using var game = At("pet", out _);
        var pet = game.First<PetPanel>().pet;
        // Stones are plentiful but the pet is at level 1, so the level alone holds it at step 1.
        game.Click("Evolve");
        Assert.Equal(1, pet.step);

        (game.Model.userGold, game.Model.Attribute_Stone_1) = (1e15, pet.data.Evolve_Material_Value_1);
        // One level short, so the LevelUp click reaches the condition exactly. The stones equal
        // the price and end at 0, and the large gold balance pays for a step at this level.
        game.Model.dicPetLevelById[(int)pet.id] = pet.data.Evolve_Condition_1 - 1;
        game.Click("LevelUp");
        game.Click("Evolve");
        Assert.Equal((2, 0), (pet.step, game.Model.Attribute_Stone_1));
    }

    [Fact]
    public void ASkinIsTriedOnThePreviewAloneAndWornOnceBought()
    {
        using var game = At("skin", out _);
        var skin = $"{game.Model.liSkinShopDatas[0].SkinShop_Id}";
        game.Click(game.Text("Preview"));
        Assert.Equal(skin, game.First<PreviewPane>().player.costumeName);
        // Trying a skin on must leave the hero's own costume alone.
        Assert.NotEqual(skin, game.Model.player.costumeName);

        game.Click(game.Text("Purchase"));
        game.Click(game.Text("Have_On"));
        Assert.Equal(skin, game.Model.player.costumeName);
    }

    /// <summary>What a chancy step changes: the level, and the gold, gems or copies that it took.</summary>
    private static (int, double, int) Outcome(string kind, CGameManager model) =>
        (Kinds[kind].level(model), model.userGold + model.userGem, model.dicTreasureHaveById.Values.Sum());

    /// <summary>
    /// Passed as a method in the Kinds table, so the text is looked up once a game and its language
    /// exist.
    /// </summary>
    private static string Enhance(TestGame game) => game.Text("Enhancement");

    /// <summary>
    /// Seeds goods first, then an accessory, the Phoenix pet and its first skill at level 1, so
    /// that their rows can be levelled. The caller's seed runs last and may override any of it. The
    /// popup opens after that, and the caller disposes of the game.
    /// </summary>
    private static TestGame At(string kind, out CBasicPopup popup, bool korean = false, Action<CGameManager>? seed = null)
    {
        var game = TestGame.Play(model =>
        {
            SetGoods(model, 1_000_000);
            model.dicAccessoryLevelById[model.liAccessoryDatas[0].AccessoryTable_Id] = 1;
            model.dicPetById[(int)PetId.Phoenix] = model.dicPetLevelById[(int)PetId.Phoenix] = 1;
            model.dicPetSkillLevelById[model.dicPetSkillDatasById[(int)PetId.Phoenix][0].PetSkill_Id] = 1;
            seed?.Invoke(model);
        }, korean);
        popup = game.Open<CBasicPopup>(Kinds[kind].menu);
        game.Click(game.Text(Kinds[kind].tabKey), popup);
        return game;
    }

    /// <summary>
    /// Sets balances and copies but no levels, so it serves both to fill a new game and to empty
    /// one in play.
    /// </summary>
    private static void SetGoods(CGameManager model, int amount)
    {
        model.userGold = model.userGem = model.pomriCoin = model.pumpkin = model.eventCash = amount;
        model.skill_Stone = model.duelBridge_Stone = model.Attribute_Stone_1 = amount;
        foreach (var id in model.liAllTreasure) model.dicTreasureHaveById[id] = amount;
        // Costume copies are written under the weapon ids, which relies on both using the same
        // ones. Gear copies stop at 99 whatever the amount.
        foreach (var id in model.dicWeaponDatasById.Keys) model.dicWeaponHaveById[id] = model.dicCostumeHaveById[id] = Math.Min(amount, 99);
    }

    /// <summary>The menu, the tab, the button that makes a step, and the figure that the step raises.</summary>
    private sealed record GrowthKind(string menu, string tabKey, Func<TestGame, string> button, Func<CGameManager, int> level);
}
