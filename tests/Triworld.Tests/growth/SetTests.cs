/*
 * Plays the set tab of the equipment popup: rerolling a set's options for stones, locking slots,
 * switching pages, applying and evolving. AtFullSet gives every weapon and costume level 1, then
 * scrolls to a row with all its slots. Costs are measured against the starting balance, and
 * restarts show what was stored.
 */
using Triworld.Backend;
using Triworld.Growth;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class SetTests
{
    private const double Stones = 1e5;

    [Fact]
    public void ARerollSkipsLockedSlotsTakesEverySecondDrawAndStopsAtTheBestTier()
    {
        using var game = AtFullSet(out var row);
        var (set, prices) = (row.set, game.Model.constData);
        // Known draws replace the random ones. Slots 0, 1 and 3 take the first, third and fifth,
        // 11, 13 and 16, while the locked slot 2 uses none and stays 0.
        set.liRandom = [11, 12, 13, 14, 16, .. Enumerable.Repeat(1, 20)];
        game.Click("Lock2", row);
        game.Click("Reroll", row);
        Assert.Equal([11, 13, 0, 16], set.options);
        // One locked slot puts the reroll at the second price.
        Assert.Equal(Stones - prices.RandomEffect_Gotcha_Consume_2, game.Model.Option_Stone_1);

        set.liRandom = [10, .. Enumerable.Repeat(1, 20)];
        game.Hold(game.Button("Reroll", row), 2);
        // The 10 in slot 0 ends the hold after a single reroll, before slots 1 and 3 change, so
        // the price is paid only once more.
        Assert.Equal([10, 13, 0, 16], set.options);
        Assert.Equal(game.Text("Random_Effect_Best"), game.Notice);
        Assert.Equal(Stones - 2 * prices.RandomEffect_Gotcha_Consume_2, game.Model.Option_Stone_1);
    }

    [Fact]
    public void ARerollIsStoredWithItsStonesWhileThePopupIsOpen()
    {
        using var game = AtFullSet(out var row);
        game.Hold(game.Button("Reroll", row), 1);
        game.Run(CInGameDataManager.OutcomeSaveDelay + 0.05);
        // The options are copied, since the row's list belongs to the game that is about to be
        // killed.
        var (id, options, stones) = (row.set.setId, row.set.options.ToList(), game.Model.Option_Stone_1);
        // Without a paid reroll the comparisons below would prove nothing.
        Assert.True(stones < Stones);

        game.Kill();
        game.Restart();
        Assert.Equal(options, game.Model.dicRandomEffectById[id]);
        Assert.Equal(stones, game.Model.Option_Stone_1);
    }

    [Fact]
    public void AFailedDrawCostsNothingAndSaysSo()
    {
        using var game = AtFullSet(out var row);
        game.Faults.Fail(Call.Draw);
        game.Click("Reroll", row);
        // Stones are taken only once a draw has arrived, so a failed one leaves the balance and
        // the empty slots as they were.
        Assert.Equal((Stones, game.Text("Request_Fail_Notice")), (game.Model.Option_Stone_1, game.Toast));
        Assert.Equal([0, 0, 0, 0], row.set.options);
    }

    [Fact]
    public void AnAppliedSetAndEachOfItsPagesSurviveARestart()
    {
        using var game = AtFullSet(out var row);
        var (id, attack) = (row.set.setId, game.Model.fantasyAttackDamage);
        game.Click("Apply", row);
        Assert.True(game.Model.fantasyAttackDamage > attack);
        game.Click("Page2", row);
        game.Click("Reroll", row);
        var options = row.set.options.ToList();
        // Guards the comparison after the restart, which unfilled options would also pass.
        Assert.NotEqual(0, options[0]);

        game.Restart();
        // The saved page counts from 0, so 1 is the second page. Each page has its own dictionary,
        // and the first must still be empty.
        Assert.Equal((id, 1), (game.Model.equipedSetFantasy, game.Model.dicSetSaveById[id]));
        Assert.Equal(options, game.Model.dicRandomEffectById2[id]);
        Assert.Equal([0, 0, 0, 0], game.Model.dicRandomEffectById[id]);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    public void AnEvolutionTestsTheStonesWhenItIsConfirmed(int spare, int level)
    {
        using var game = AtFullSet(out var row);
        var price = row.set.evolutionSum!.Value;
        game.Open<COneButtonPopup>("Evolve", row);
        // The balance changes while the question is open, so only a test made at the confirmation
        // sees it. With the exact price the set reaches level 2 and 0 remains. One stone less
        // changes nothing.
        game.Model.Option_Stone_1 = price + spare;
        game.Click(game.Text("UI_OK"));
        Assert.Equal((level, spare < 0 ? price + spare : 0), (row.set.level, game.Model.Option_Stone_1));
    }

    [Fact]
    public void AnotherFilterStartsAtTheTopOfItsList()
    {
        using var game = AtFullSet(out _);
        game.Click(game.Text("Murim"));
        // AtFullSet has scrolled the list to its row, so the first row can be reached only if the
        // new filter resets the scroll.
        Assert.True(game.CanReach(game.Button("Page1", game.First<CSetItem>())));
    }

    /// <summary>
    /// Levels are seeded before the popup opens, so the sets already count as complete when the
    /// rows are built.
    /// </summary>
    internal static TestGame AtFullSet(out CSetItem row, bool korean = false)
    {
        var game = EquipmentTests.AtTab("Set_Effect", model =>
        {
            model.Option_Stone_1 = Stones;
            foreach (var id in model.dicWeaponDatasById.Keys) model.dicWeaponLevelById[id] = model.dicCostumeLevelById[id] = 1;
        }, korean);
        row = game.All<CSetItem>().First(item => item.set.setEffectData.RandomEffect_Kind == EquipmentSet.Slots);
        game.ScrollTo(row);
        return game;
    }
}
