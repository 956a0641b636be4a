using Triworld.Backend;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class ChancyStepTests
{
    private const double Plenty = 1e6;

    /// <summary>Each step makes its outcome, and tells what of it the screen shows.</summary>
    private static readonly Dictionary<string, Func<TestGame, Chance>> Steps = new()
    {
        ["relic composition"] = game =>
        {
            var popup = Open(game, "Menu_Relic", "Treasure").Open<CRelicComposePopup>(game.Text("Combine"));
            game.Click(game.Text("Auto_Select"), popup);
            return new(() => game.Click(game.Text("Combine"), popup), () => $"{game.All<CRelicComposeResultPopup>().Any()}");
        },
        ["weapon gold enhancement"] = game => Tap(game, Open(game, "Menu_Equipment", "Weapon").First<CWeaponItem>(), "gold"),
        ["costume gold enhancement"] = game => Tap(game, Open(game, "Menu_Equipment", "Costume").First<CCostumeItem>(), "gold"),
        ["relic try"] = game => Tap(game, Open(game, "Menu_Relic", "Treasure").First<CRelicItem>(), game.Text("Enhancement")),
        ["set re-roll"] = game => Tap(game, SetRow(game), "Reroll"),
        ["set re-roll to the best option"] = game =>
        {
            var row = SetRow(game);
            row.set.liRandom = [10, .. Enumerable.Repeat(1, 20)];
            return Tap(game, row, "Reroll");
        },
    };

    public static IEnumerable<object[]> Cases =>
        Steps.Keys.SelectMany(step => new[] { "slow", "refused once", "refused" }.Select(fault => new object[] { step, fault }));

    /// <summary>The steps that a hold repeats, with a healthy store that the game is killed on, or one that refuses.</summary>
    public static IEnumerable<object[]> Holds =>
        new[] { "weapon gold enhancement", "costume gold enhancement", "relic try", "set re-roll" }
            .SelectMany(step => new[] { "killed", "refused" }.Select(fault => new object[] { step, fault }));

    /// <summary>The steps that a hold repeats, each on a store that answers late or refuses its first save, killed mid-hold.</summary>
    public static IEnumerable<object[]> HoldsOnAPoorStore =>
        Holds.Select(hold => hold[0]).Distinct().SelectMany(step => new[] { "late", "refused once" }.Select(store => new[] { step, store }));

    [Theory]
    [MemberData(nameof(Cases))]
    public void AChancyResultIsShownOnlyOnceItIsStored(string step, string fault)
    {
        using var game = TestGame.Play(Seed);
        var chance = Steps[step](game);
        var (before, seen) = (Outcome(game.Model), chance.view());
        if (fault == "slow") game.Faults.Stall(Call.UpdateRows);
        else game.Faults.Fail(Call.UpdateRows, once: fault == "refused once");
        var saves = 0;
        game.Faults.Intercept = request =>
        {
            saves += request.Call == Call.UpdateRows ? 1 : 0;
            return null;
        };

        chance.make();
        var reached = Outcome(game.Model);
        Assert.NotEqual(before, reached);
        game.Run(CInGameDataManager.OutcomeRetryDelay / 2);
        Assert.Equal((seen, true), (chance.view(), game.Hud.indigator.Active));
        if (fault == "slow")
        {
            game.Run(3);
            Assert.Equal((seen, true), (chance.view(), game.Hud.indigator.Active));
            game.Faults.Clear();
        }
        game.Run(CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay);

        var isStored = fault != "refused";
        Assert.Equal((isStored, false), (chance.view() != seen, game.Hud.indigator.Active));
        Assert.Equal(fault switch { "slow" => 1, "refused once" => 2, _ => CInGameDataManager.OutcomeSaveTries }, saves);
        Assert.Equal(isStored ? null : game.Text("Outcome_Unshown_Notice"), game.Toast);

        // What was shown is what the store has, and what was not shown is not.
        game.Kill();
        game.Restart();
        Assert.Equal(isStored ? reached : before, Outcome(game.Model));
    }

    [Fact]
    public void TheEndOfAHoldOfChanceWaitsUnderTheIndicatorForItsSave()
    {
        using var game = TestGame.Play(Seed);
        var row = Open(game, "Menu_Equipment", "Weapon").First<CWeaponItem>();
        game.Faults.Stall(Call.UpdateRows);
        game.Hold(game.Button("gold", row), 1);
        var reached = Outcome(game.Model);
        game.Run(2);
        Assert.True(game.Hud.indigator.Active);

        game.Faults.Clear();
        game.Run(CInGameDataManager.OutcomeSaveDelay);
        Assert.False(game.Hud.indigator.Active);
        game.Kill();
        game.Restart();
        Assert.Equal(reached, Outcome(game.Model));
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void AHoldStoresTheStepsThatItShowsAsItGoes(string step, string fault)
    {
        using var game = TestGame.Play(Seed);
        var chance = Steps[step](game);
        var before = (Outcome(game.Model), chance.view());
        if (fault == "refused") game.Faults.Fail(Call.UpdateRows);

        game.App.Input.MovePointer(chance.button!.ScreenBounds.Center);
        game.App.Input.PressPointer();
        var shown = new List<(string, string)>();
        for (var frame = 0; frame < 3 * GameTime.FramesPerSecond; frame++)
        {
            game.Step();
            shown.Add((Outcome(game.Model), chance.view()));
        }
        if (fault == "refused")
        {
            // The row keeps showing the steps that the store refused, and the player is told that they were not saved.
            game.App.Input.ReleasePointer();
            game.RunUntil(() => !game.Hud.indigator.Active, CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay + 1);
            Assert.Equal((shown[^1].Item2, game.Text("Save_Fail_Notice")), (chance.view(), game.Toast));
        }

        // What the store has after a kill in the middle of the hold is what the row showed a moment before.
        game.Kill();
        game.Restart();
        var stored = (Outcome(game.Model), Steps[step](game).view());
        if (fault == "refused")
        {
            Assert.Equal(before, stored);
            return;
        }
        Assert.NotEqual(before, stored);
        Assert.Contains(stored, shown.TakeLast((int)(2 * CInGameDataManager.OutcomeSaveDelay * GameTime.FramesPerSecond)));
    }

    [Theory]
    [MemberData(nameof(HoldsOnAPoorStore))]
    public void AHoldWaitsForAStoreThatIsLateOrRefusesSoThatAKillTakesBackOnlyAMoment(string step, string store)
    {
        const double lateness = 1;
        using var game = TestGame.Play(Seed);
        var chance = Steps[step](game);
        if (store == "late") game.Faults.Stall(Call.UpdateRows);
        else game.Faults.Fail(Call.UpdateRows, once: true);

        // Killed 1 s into the hold, in the wait for the first save's retry; or 3 s in, when the late store has answered twice.
        var killAt = store == "late" ? 3 : 1;
        var answers = new List<int>();
        game.App.Input.MovePointer(chance.button!.ScreenBounds.Center);
        game.App.Input.PressPointer();
        var shown = new List<(string, string)> { (Outcome(game.Model), chance.view()) };
        double? heldSince = null, firstStepAt = null;
        while (firstStepAt is null || game.App.Time.RealNow - firstStepAt < killAt)
        {
            // Each save is answered a second after it was sent.
            var now = game.App.Time.RealNow;
            if (game.Faults.StalledCount(Call.UpdateRows) == 0) heldSince = null;
            else if (now - (heldSince ??= now) >= lateness)
            {
                game.Faults.Clear(Call.UpdateRows);
                game.Faults.Stall(Call.UpdateRows);
                answers.Add(shown.Count);
            }
            game.Step();
            shown.Add((Outcome(game.Model), chance.view()));
            if (shown[^1] != shown[^2]) firstStepAt ??= game.App.Time.RealNow;
        }

        // The saves on their way at the kill never reach the store.
        game.Kill();
        game.Faults.IsOffline = true;
        game.Faults.Clear();
        game.Faults.IsOffline = false;
        game.Restart();
        var stored = (Outcome(game.Model), Steps[step](game).view());
        // The steps taken back are those of at most the time that a save may be overdue, at the pace of the hold's first steps.
        var steps = Enumerable.Range(1, shown.Count - 1).Where(frame => shown[frame] != shown[frame - 1]).ToList();
        var since = shown.LastIndexOf(stored);
        var most = CInGameDataManager.OutcomeSaveOverdue * GameTime.FramesPerSecond / (steps[1] - steps[0]) + 1;
        Assert.True(since >= 0 && steps.Count(frame => frame > since) <= most, $"{steps.Count(frame => frame > since)} steps taken back");

        // The hold went on once the late store had caught up.
        if (store == "late") Assert.Contains(steps, frame => frame > answers[1]);
    }

    [Fact]
    public void AnOutcomeStoredByAnotherSaveDuringTheWaitForItsRetryLeavesTheNextOutcomeAllItsTries()
    {
        using var game = TestGame.Play(Seed);
        var chance = Steps["weapon gold enhancement"](game);
        var saves = 0;
        game.Faults.Intercept = request =>
        {
            saves += request.Call == Call.UpdateRows ? 1 : 0;
            return null;
        };

        // Refused once, and then stored by the save of a minimise, so that its retry finds nothing left to send.
        game.Faults.Fail(Call.UpdateRows, once: true);
        chance.make();
        game.Run(CInGameDataManager.OutcomeRetryDelay / 2);
        game.App.SetPaused(true);
        game.Step();
        game.App.SetPaused(false);
        game.Run(CInGameDataManager.OutcomeRetryDelay);
        Assert.Equal((2, false, null), (saves, game.Hud.indigator.Active, game.Toast));

        game.Faults.Fail(Call.UpdateRows);
        saves = 0;
        chance.make();
        game.RunUntil(() => !game.Hud.indigator.Active, CInGameDataManager.OutcomeSaveTries * CInGameDataManager.OutcomeRetryDelay + 1);
        Assert.Equal((CInGameDataManager.OutcomeSaveTries, game.Text("Outcome_Unshown_Notice")), (saves, game.Toast));
    }

    private static void Seed(CGameManager model)
    {
        model.userGold = model.Option_Stone_1 = Plenty;
        foreach (var id in model.liAllTreasure) model.dicTreasureHaveById[id] = 1000;
        foreach (var id in model.dicWeaponDatasById.Keys) model.dicWeaponLevelById[id] = model.dicCostumeLevelById[id] = 1;

        // A stage cleared meanwhile would save too.
        foreach (var stage in model.dicStageDatasById.Values) stage.Enemy_Hp = 1e200;
    }

    private static CSetItem SetRow(TestGame game)
    {
        var row = Open(game, "Menu_Equipment", "Set_Effect").All<CSetItem>()
            .First(item => item.set.setEffectData.RandomEffect_Kind == EquipmentSet.Slots);
        game.ScrollTo(row);
        return row;
    }

    private static TestGame Open(TestGame game, string menu, string tabKey)
    {
        game.Click(game.Text(tabKey), game.Open<CBasicPopup>(menu));
        return game;
    }

    /// <summary>A tap on a row's button; the row shows the result, and the set its best option in a notice.</summary>
    private static Chance Tap(TestGame game, GrowthRow row, string button) => new(
        () => game.Click(button, row),
        () => string.Join("|", game.All<Label>(row).Select(label => label.Text)) + game.Notice,
        game.Button(button, row));

    /// <summary>What the steps change and the store keeps: gold, stones, levels, copies and options.</summary>
    private static string Outcome(CGameManager model) => string.Join(",", (IEnumerable<object>)
    [
        model.userGold, model.Option_Stone_1, .. model.dicWeaponLevelById.Values, .. model.dicCostumeLevelById.Values,
        .. model.dicTreasureLevelById.Values, .. model.dicTreasureHaveById.Values, .. model.dicRandomEffectById.Values.SelectMany(ids => ids),
    ]);

    /// <param name="button">What a hold presses, for a row's step.</param>
    private sealed record Chance(Action make, Func<string> view, Clickable? button = null);
}
