/*
 * Plays random input amid failing calls, and uses Ledger to check that the player's books still
 * balance after a kill and a restart.
 */
using Triworld.Playtest;

namespace Triworld.Tests;

public class StressTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomInputAmidFailingCallsBreaksNothing(int seed)
    {
        using var monkey = new Monkey(seed);

        monkey.Play(moves: 700);

        Assert.True(monkey.Reached.Count >= 8, $"Only {string.Join(", ", monkey.Reached)} were reached.");
    }

    [Fact]
    public void TheBooksBalanceAfterACrashUnlessATableIsOutOfStep()
    {
        using var game = TestGame.Play(Ledger.Open);
        var spender = new Spender(game, new Random(1));
        for (var visit = 0; visit < 20; visit++) spender.DoAnything();
        var before = Ledger.HoldingsOf(game.Model);
        // Without items, levels and claims to audit, a balanced ledger would prove nothing.
        Assert.True(before is { Items: > 0, Levels: > 0, Claims: > 0 }, $"{before}");

        game.Kill();
        game.Seed = Ledger.Open;
        game.Restart();

        var model = game.Model;
        Assert.Null(Ledger.Audit(model));
        AssertLossIsFound(model.dicWeaponHaveById);
        AssertLossIsFound(model.dicCharStatById);
        AssertLossIsFound(model.dicAchievementLevelById);

        void AssertLossIsFound<TKey>(Dictionary<TKey, int> counts) where TKey : notnull
        {
            // Takes one from the largest count, which is sure to have something to lose if any
            // has. The audit must report it, and the count is then restored so that each table is
            // tested alone.
            var key = counts.MaxBy(entry => entry.Value).Key;
            counts[key]--;
            Assert.NotNull(Ledger.Audit(model));
            counts[key]++;
        }
    }
}
