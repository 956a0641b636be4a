/*
 * Checks the arithmetic and timing of the hero's blows, mostly through Duel, whose fixed attack of
 * 100 and enemy of Contemporary make each result a figure that can be worked out by hand. Strike
 * lands one blow without running a frame, and Lost and Numbers then show the hit points taken and
 * the text floated. The later tests cover the hero's choice of attribute, and the last two use a
 * full game because they need the timers that pick attributes and fill the bars.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Playtest;
using Triworld.Tests.Dungeons;

namespace Triworld.Tests.Combat;

public class HitTests
{
    /// <summary>
    /// Duel sets the bonuses to 0.25 for a win, 0 for a draw and -0.5 for a loss, so 100 becomes
    /// 125, 100 or 50. The clip's pace of 0.68 is scaled alike: 0.68 × 1.25 = 0.85 and 0.68 × 0.5 =
    /// 0.34.
    /// </summary>
    [Theory]
    [InlineData(RandomType.Murim, 125, 0.85f)]
    [InlineData(RandomType.Contemporary, 100, 0.68f)]
    [InlineData(RandomType.Fantasy, 50, 0.34f)]
    public void TheMatchupScalesDamageAndPace(RandomType held, double damage, float clipSpeed)
    {
        using var duel = new Duel();
        duel.Hero.currentRandomType = held;
        duel.Hero.fantasyAttackSpeed = duel.Hero.murimAttackSpeed = duel.Hero.contemporaryAttackSpeed = 2;
        duel.Strike();
        Assert.Equal(damage, duel.Lost);
        Assert.Equal(clipSpeed, duel.Hero.figure.Speed, 1e-5f);
    }

    /// <summary>
    /// Lower levels multiply by their own increase, and the level reached multiplies by 1 + its
    /// increase × addCriticalIncrease. Level 3 gives 40 × 2 × (1 + 1.5 × 2) = 320; the 0 of level 2
    /// is passed over, as it would otherwise wipe out the hit.
    /// </summary>
    [Theory]
    [InlineData(1, 40 + 40 * 2 * 2, 0x808080)]
    [InlineData(2, 40 * 2, 0x00FF00)]
    [InlineData(3, 40 * 2 * (1 + 1.5 * 2), 0x00FFFF)]
    [InlineData(6, 40 * 2 * 1.5 * 3 * 4 * (1 + 5 * 2), 0xFF00FF)]
    public void ACriticalHitChainsTheLevelsBelowItAndSkipsEmptyOnes(int level, double chained, int color)
    {
        using var duel = new Duel();
        var hero = duel.Hero;
        (hero.criticalIncrease1, hero.criticalIncrease2, hero.criticalIncrease3) = (2, 0, 1.5);
        (hero.criticalIncrease4, hero.criticalIncrease5, hero.criticalIncrease6, hero.addCriticalIncrease) = (3, 4, 5, 2);
        (duel.Model.costumeContemporaryAttribute, duel.Model.buffAttackMulti) = (0.5f, 1);
        duel.Strike(level);
        // The chain starts from the 40 before the attribute's bonuses. The costume's 0.5 and the
        // buff's 1 come afterwards as × 1.5 and × 2, so level 3 takes 320 × 3 = 960.
        Assert.Equal(chained * 1.5 * 2, duel.Lost, 1e-6);
        Assert.Equal(Color.Hex(color), duel.Numbers.Single().Color);
    }

    /// <summary>
    /// The pet ability at level 1 removes 0.5 + 0.125 of a million hit points, which leaves
    /// 375,000, and the set halves that for a boss. Skin and giant form make 100 × 1.5 × 3 = 450. A
    /// boss then takes the flat 10 first and the summed shares after it: 460 × 1.75 = 805.
    /// </summary>
    [Theory]
    [InlineData("Normal", 375_000, 450)]
    [InlineData("Boss", 187_500, (450 + 10) * (1 + 0.5 + 0.25))]
    public void GiantSkinAndBossBonusesApplyInTheirOrder(string stageType, double hitPoints, double damage)
    {
        using var duel = new Duel(stageType, model =>
        {
            Duel.OwnRelic(model, Relic.BossFlatDamage, 10);
            Duel.OwnRelic(model, Relic.BossDamage, 0.5f);
            Duel.OwnRelic(model, Relic.WorldDamage, 0.2f);

            var skin = model.liSkinShopDatas[0];
            (skin.Have_Effect, skin.Effect_Value, model.dicShopLevelById[skin.SkinShop_Id]) = (HaveEffect.FinalDamage, 0.5f, 1);

            var ability = model.dicPetSkillDatasBySkillId[(int)PetSkillType.Enemy_Hp_Down_Per];
            (ability.Skill_Value, ability.Skill_Increase_Value, model.dicPetSkillLevelById[ability.PetSkill_Id]) = (0.5f, 0.125f, 1);

            var set = model.equipedSetMurim = model.dicSetEffectDatasById.Keys.First();
            // Options entered by hand under unused-looking ids give the set known values, where
            // its own would vary with the table.
            model.dicRandomEffectDatasById[901] = new() { RandomEffect = SetOption.BossHpDown, RandomEffect_Val = 0.5f };
            model.dicRandomEffectDatasById[902] = new() { RandomEffect = SetOption.BossAttack, RandomEffect_Val = 0.25f };
            (model.dicSetLevelById[set], model.dicRandomEffectById[set]) = (1, [901, 902]);
        });
        (duel.Model.isBigger, duel.Model.biggerAttackPercent) = (true, 2);
        duel.Strike();
        Assert.Equal(hitPoints, duel.Enemy.enemyHp);
        Assert.Equal(damage, duel.Lost, 1e-6);

        // The upper relic enlarges only the number.
        Assert.Equal(GameUtils.CGameUtils.ToCurrencyString(damage * (1 + (double)0.2f)), duel.Numbers.Single().Text);
    }

    [Fact]
    public void HitsCountEvenWhenEveryNumberIsInTheAir()
    {
        using var duel = new Duel();
        // No frame runs between the blows, so no number can sink and return to the pool. All 40
        // hits must still count, 40 × 100 = 4000, while the numbers shown stop at the pool's size.
        for (var i = 0; i < 40; i++) duel.Strike();
        Assert.Equal((4000, DamageNumbers.PoolSize), (duel.Lost, duel.Numbers.Count()));
        duel.Game.Run(0.75);
        Assert.Empty(duel.Numbers);
        Assert.Same(duel.Enemy.idleSprite, duel.Enemy.charcterSprite.Sprite);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(150)]
    public void TheHeroHitsAsOftenAsItsAttackSpeedSaysWhateverTheClip(float attackSpeed)
    {
        using var duel = new Duel();
        var hero = duel.Hero;
        (hero.contemporaryDamage, hero.contemporaryDamageStep1, hero.contemporaryAttackSpeed) = (1, 1, attackSpeed);
        (hero.criticalPercent1, hero.criticalPercent4, hero.addCriticalIncrease, hero.criticalIncrease1) = (50, 30, 0, 0);
        duel.Model.costumeContemporaryAttribute = 0;
        hero.addCharacterAttackSpeed(attackSpeed);
        // Duel hides the figure to keep the hero from striking by itself; here it has to.
        hero.figure.Active = true;
        duel.Game.Run(20);
        // A speed of 7 must give 140 blows in 20 seconds, one more or less. At 150 that is more
        // than two blows per frame, so blows cannot be tied to one per frame.
        Assert.InRange(duel.Lost, 20 * attackSpeed - 1, 20 * attackSpeed + 1);
    }

    [Theory]
    [InlineData(RandomType.Fantasy, RandomType.Contemporary)]
    [InlineData(RandomType.Murim, RandomType.Fantasy)]
    [InlineData(RandomType.Contemporary, RandomType.Murim)]
    public void AWonRollPicksTheWinnerAndALostOneEitherOfTheOthers(RandomType enemy, RandomType winner)
    {
        using var duel = new Duel();
        var hero = duel.Hero;
        // With the 10 passed below this makes 100, so the roll cannot fail.
        hero.winPercent = 90;
        for (var i = 0; i < 50; i++)
        {
            hero.onUpdateRandomType(enemy, 10);
            Assert.Equal((winner, true), (hero.currentRandomType, hero.auraEffect!.Active));
            Assert.Equal($"{((int)winner + 1) * 1000}", hero.costumeName);
        }

        (hero.winPercent, duel.Model.costumeFixId) = (-1, 8001);
        // The win chance is now -1, because a chance of 0 could still succeed. The fixed costume
        // must show whichever attribute is picked.
        hero.resetCostome();
        HashSet<RandomType> picks = [];
        for (var i = 0; i < 50; i++)
        {
            hero.onUpdateRandomType(enemy, 0);
            picks.Add(hero.currentRandomType);
        }
        // Both losing attributes have to turn up within the fifty rolls, and the winner not once.
        // Sorting the set puts it in the enum's order for the comparison.
        Assert.Equal(Enum.GetValues<RandomType>().Except([winner]), picks.Order());
        Assert.Equal((false, "8001"), (hero.auraEffect!.Active, hero.costumeName));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    public void TheHeroPicksAgainEachPeriodAndOnlyARandomEnemyChanges(int attribute, int kinds)
    {
        using var game = TestGame.Play(model =>
        {
            // A billion hit points keep the one fight going for the whole 41 seconds.
            model.dicStageDatasById[1] = model.dicStageDatasById[1] with { Enemy_Hp = 1e9, Enemy_Attribute = attribute };
            model.constData.Attribute_ResetTime = 1.95f;
        });
        var enemy = game.Model.enemyObj;
        List<RandomType> seen = [];
        game.Hud.actCharEventListener += _ => seen.Add(enemy.enemyRandomType);
        game.RunUntil(() => game.Model.player.isFight);
        game.Run(41);
        // The counts fit a pick at the start of the fight and one every 2 seconds after it: 20 × 2
        // = 40, with one second of the next period gone, hence the half-full bars below.
        Assert.Equal((21, kinds), (seen.Count, seen.Distinct().Count()));
        // Attribute 0 stands for a random enemy, which shows no infinity mark and whose bar runs
        // down; another value stays fixed with a full bar.
        Assert.Equal(attribute != 0, enemy.infinityIcon.IsLive);
        Assert.Equal(attribute != 0 ? 1 : 0.5, enemy.timeObj.fill, 0.1);
        Assert.Equal(0.5, game.Model.player.timeObj!.fill, 0.1);
    }

    public static IEnumerable<object[]> EnemiesAndAttributes =>
        from mode in Enum.GetValues<MAPTYPE>() from attribute in new[] { 0, 2 } select new object[] { mode, attribute };

    [Theory]
    [MemberData(nameof(EnemiesAndAttributes))]
    public void OnEveryEnemyTheInfinityMarkMeansAFixedAttributeAndAFullBar(MAPTYPE mode, int attribute)
    {
        using var game = Runs.Play(Runs.Unbeatable, seed: model =>
        {
            IEnumerable<StageLayout> rows =
            [
                .. model.dicStageDatasById.Values, .. model.dicPetDungeonDatasById.Values, .. model.dicGiantDungeonDatasById.Values,
                .. model.dicDamageDungeonDatasById.Values, .. model.dicDuelBridgeDungeonDatasById.Values, .. model.dicUpgradeDatasById.Values,
            ];
            foreach (var row in rows) row.Enemy_Attribute = attribute;
            model.constData.Attribute_ResetTime = 1.95f;
        });
        if (mode != MAPTYPE.WORLD) game.EnterDungeon(mode);
        // The world's enemy is a CEnemy and a dungeon's is not. Waiting for the right kind keeps a
        // fight left over from before the entry from being taken for the dungeon's.
        game.RunUntil(() => game.Model.player is { isFight: true, enemyData: { } enemy } && enemy is CEnemy == (mode == MAPTYPE.WORLD));
        var enemy = game.Model.player.enemyData!;

        game.Run(1);
        // One second is enough for a running bar to leave 1, while a fixed enemy's bar must still
        // be exactly 1.
        Assert.Equal((attribute != 0, attribute != 0), (enemy.infinityIcon.IsLive, enemy.timeObj.fill == 1));
    }
}
