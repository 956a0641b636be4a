/*
 * Pins down the static helpers of CGameUtils: number texts, dice, waits, dates, nicknames and the
 * price and stat formulas. Most tests call a helper directly on the bare model from the base
 * class, setting the nation or constant it reads; the stored goal needs a whole game for its
 * clock. Many expected values sit on a rounding edge or a threshold, so a rewrite that looks equal
 * in arithmetic can still fail here.
 */
using GameUtils;
using Triworld.Engine;
using Triworld.Playtest;
using static GameUtils.CGameUtils;

namespace Triworld.Tests;

public sealed class GameUtilsTests : EmptyModelTest
{
    /// <summary>
    /// Small numbers are cut towards zero, so -0.9 loses even its sign, while larger ones are
    /// rounded to two places: 1005 is 1.005A and becomes 1.01A. Rounding can carry into the next
    /// unit, as 99999999 becomes 1억 instead of 10000만. Whole results drop their decimals, but
    /// 12.50A keeps both.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0", "0")]
    [InlineData(-0.9, "0", "0")]
    [InlineData(-5.5, "-5", "-5")]
    [InlineData(999.9, "999", "999")]
    [InlineData(1000, "1000", "1A")]
    [InlineData(1005, "1005", "1.01A")]
    [InlineData(9999, "9999", "10A")]
    [InlineData(-12500, "-1.25만", "-12.50A")]
    [InlineData(123456, "12.35만", "123.46A")]
    [InlineData(1e6, "100만", "1B")]
    [InlineData(99999999, "1억", "100B")]
    [InlineData(1e196, "1BE", "10BM")]
    [InlineData(double.MaxValue, "1.80CG", "179.77CX")]
    [InlineData(double.NegativeInfinity, "Infinity", "Infinity")]
    [InlineData(double.NaN, "0", "0")]
    public void NumbersAreWrittenInTheNationsUnits(double number, string korean, string english)
    {
        model.nationType = "KR";
        Assert.Equal(korean, number.ToCurrencyString());
        model.nationType = "US";
        Assert.Equal(english, number.ToCurrencyString());
    }

    [Theory]
    [InlineData("KR", CurrencyType.Default)]
    [InlineData("US", CurrencyType.Default)]
    [InlineData("US", CurrencyType.SI)]
    public void EveryMagnitudeReadsBack(string nation, CurrencyType type)
    {
        model.nationType = nation;
        // Starts at 125, as 12.5 would lose its half when written, and ends at 1.25e308, just
        // inside the range of a double. The digits 1.25 survive two decimals in each unit, so the
        // ratio may differ from 1 by no more than floating-point error.
        for (int exponent = 2; exponent <= 308; exponent++)
        {
            double number = 1.25 * Math.Pow(10, exponent);
            Assert.Equal(1, ToCurrencyDouble(number.ToCurrencyString(type), type) / number, 1e-12);
        }
        Assert.Throws<FormatException>(() => ToCurrencyDouble("12?", type));
    }

    [Fact]
    public void AllRollsShareOneRingThatRepeats()
    {
        // Any rondomCount rolls in a row make one full round, wherever the ring stood before.
        int[] ring = [.. Enumerable.Range(0, rondomCount).Select(_ => getRandom())];

        Assert.All(ring, value => Assert.InRange(value, 0, 9999));
        // A chance of 10 succeeds on values up to and including 1000. getPercent takes one value
        // per call from the same ring, so after this second round getRandom is back at the first
        // value.
        Assert.Equal(ring.Select(value => value <= 1000), ring.Select(_ => getPercent(10)));
        Assert.Equal(ring[0], getRandom());
    }

    [Fact]
    public void AChanceOfZeroSucceedsOnTheLowestValue()
    {
        // Constructed for its effect alone: from here on the rolls come from the given Random.
        // Since the comparison includes equality, a roll of 0 passes a chance of 0, and a chance
        // must be negative to rule it out.
        _ = new Application(app.Log, app.Settings, new AlwaysLowest(), app.Art);
        Assert.True(getPercent(0));
        Assert.False(getPercent(-0.01f));
    }

    [Fact]
    public void WaitsAreSharedByTheMillisecond()
    {
        Assert.Same(cachedWait(0), cachedWait(0.0004f));
        // A wait of zero still lasts a millisecond, and fractions of one are cut off, not rounded:
        // 0.5009 gives 0.5, not 0.501. A negative time gives no wait at all.
        Assert.Equal((0.001f, 0.5f), (cachedWait(0)!.Duration, cachedWait(0.5009f)!.Duration));
        Assert.Null(cachedWait(-1));
    }

    /// <summary>
    /// Exactly at the reset hour the answer is the next day's, not the present moment. Milliseconds
    /// are carried over, and an hour still to come stays on the same day.
    /// </summary>
    [Theory]
    [InlineData(0, "2026-03-31 23:59:59.250", "2026-04-01 00:00:00.250")]
    [InlineData(0, "2026-03-31 00:00:00", "2026-04-01 00:00:00")]
    [InlineData(5, "2026-03-31 04:30:10", "2026-03-31 05:00:00")]
    public void TheNextResetIsAlwaysAhead(int hour, string now, string expected) =>
        Assert.Equal(parseDateText(expected), getCalDayDateTime(hour, parseDateText(now)));

    [Fact]
    public void AStoredGoalRunsDownWithTheServicesClock()
    {
        using var game = TestGame.Play();
        game.App.Settings.SetString("Goal", toDateText(getGoalTime(600)));
        game.MoveServiceClock(TimeSpan.FromSeconds(700));
        // 600 seconds minus 700 is -100: a goal that has passed counts on below zero. The
        // tolerance leaves room for about a second lost between storing and reading.
        Assert.Equal(-100, getRemainTime("Goal"), 1.1);
    }

    [Fact]
    public void HotTimeDaysStartOnMonday()
    {
        // Position 0 of the list is Monday, so the ones at 1 and 6 mean Tuesday and Sunday.
        // DayOfWeek, by contrast, begins with Sunday.
        model.constData.Hot_Time_Day = "0,1,0,0,0,0,1";
        var monday = new DateTime(2026, 3, 2);
        Assert.Equal([1, 6], Enumerable.Range(0, 7).Where(day => isWeekEvent(monday.AddDays(day))));
    }

    /// <summary>
    /// An empty name passes, so callers must check for that themselves. A lone Korean consonant is
    /// no syllable, and the trailing line break is a case that a pattern ending in $ would let
    /// through.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("용사Kim7", true)]
    [InlineData("a b", false)]
    [InlineData("ㄱ", false)]
    [InlineData("hero\n", false)]
    public void NicknamesAreDigitsLettersAndSyllables(string name, bool isValid) => Assert.Equal(isValid, checkNickName(name));

    [Fact]
    public void EquipmentFormulasRoundHalvesToEven()
    {
        // At level 2 the attack is 2 * 1.25 = 2.5, which goes to 2, and 6 * 1.25 = 7.5, which goes
        // to 8. Level 0 counts as level 1 here, but not in the gold price below, where it gives
        // 100 * 0.75 = 75.
        Assert.Equal([2, 8, 6, 6], [getCalWeaponAttack(2, 0.25f, 2), getCalWeaponAttack(6, 0.25f, 2), .. new[] { 0, 1 }.Select(attack)]);
        Assert.Equal((75, 100), (getCalUpgradeGoldPrice(100, 0.25f, 0), getCalUpgradeGoldPrice(100.5, 9, 1)));
        Assert.Equal(202, getCalUpgradeGemPrice(200, 2, 2.5));
        Assert.Equal((0.1247f, 0.65f), (getCalCostumeSpeed(0.1f, 0.01234f, 3), getCalAccessory(0.5f, 0.1f, 4)));

        static double attack(int level) => getCalWeaponAttack(6, 0.25f, level);
    }

    /// <summary>
    /// The chance starts at 100, loses the rate once per level, is cut to a whole number and stops
    /// at the limit: 36 steps of 2 would leave 28, but 30 is the floor. One multiplication in place
    /// of the steps would give 97 in the first case.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 10, 96)] // Ten single-precision steps leave 96.99997.
    [InlineData(0, 0.1f, 10, 99)]
    [InlineData(30, 2, 10, 80)]
    [InlineData(30, 2, 36, 30)]
    [InlineData(30, 2, 0, 100)]
    public void TheChanceFallsStepByStep(float limit, float rate, int level, float expected) =>
        Assert.Equal(expected, getCalUpgradePercent(limit, rate, level));

    [Fact]
    public void PetFormulasJumpAtTheirThresholds()
    {
        // Level 500 is 1 + 0.5 * 500 = 251, but 501 gives 253 and not 251.5. In the same way the
        // gold sum grows about tenfold from level 499 to 500, and skills go from 100 to 150 per
        // level at level 11.
        Assert.Equal([0, 251, 253, 756.5f, 1512], new[] { 0, 500, 501, 1001, 1501 }.Select(level => getCalPetStatLevel(1, 0.5f, level)));
        Assert.Equal([20_000, 2_495_000_000, 25_000_000_000], new[] { 1, 499, 500 }.Select(getCalPetGoldSum));
        Assert.Equal([1000, 1650], new[] { 10, 11 }.Select(getCalPetSkillSum));
    }

    [Fact]
    public void RelicAndStatFormulasShedSinglePrecisionNoiseOnlyWhereTheyRound()
    {
        Assert.Equal((0, 6.5f), (getCalRelicPassive(5, 0.5f, 0), getCalRelicPassive(5, 0.5f, 3)));
        Assert.Equal(0.3, getCalDoubleRelicPassive(0, 0.1f, 3));
        Assert.Equal(1.3f, getCalCharStatLevel(1, 0.1f, 3));
        // This overload keeps the noise of 0.1f * 3, where the shorter one above gives a clean
        // 1.3.
        Assert.Equal(1.300000011920929, getCalCharStatLevel(1, 0.1f, 0, 0, 0, 3, 0));
        Assert.Equal(27 * 2 - 9 * 3 + 3 * 5 + 100, getCalCharStatLevel(100.4, 0, 2, 3, 5, 3, 0));
        Assert.Equal(16_974_592, getCalCharStatLevel(0, 0, 1, 0, 0, 257, 0)); // One less than 257³, which a float cannot hold.
        // The sum works the cubic out precisely enough to reach 257³ itself: for level 10 it is
        // 1000 - 100 + 10 + 100 = 1010.
        Assert.Equal((1010, 16_974_593), (getCalCharStatLevelSum(100, 1, 1, 1, 10, 0), getCalCharStatLevelSum(0, 1, 0, 0, 257, 0)));
    }

    private sealed class AlwaysLowest : Random
    {
        /// <summary>
        /// Answers the one overload that the rolls draw from, with 0 whatever the upper bound.
        /// </summary>
        public override int Next(int maxValue) => 0;
    }
}
