/*
 * Checks when skills and pets take hit points, how much, and which numbers they float, since the
 * three do not always go together. Both scale the hero's last hit, so most tests first land a blow
 * of 100, often through AfterOneHit, and then cast or call the pet directly. Duel keeps the hero
 * from striking by itself, so what is lost afterwards comes from the skill or pet alone. The last
 * tests follow a pet and a companion through normal play.
 */
using Triworld.Data;
using Triworld.Playtest;

namespace Triworld.Tests.Combat;

public class SkillAndPetTests
{
    // The last hit was 100, Value1 is 2 and the relic adds half: a skill lands for 300.
    [Theory]
    [InlineData(102, 0.5f, 1.2, 300, "300 50 50 50 50 50")]
    [InlineData(103, 0.5f, 0.6, 300, "300 50 50 50")]
    [InlineData(202, 1, 0.5, 600, "300 300")]
    [InlineData(202, -1, 0.5, 300, "300")]
    [InlineData(203, 1, 0.2, 600, "300 300")]
    [InlineData(302, 5, 1, 300, "300")]
    [InlineData(303, 0.5f, 0.6, 300, "300")]
    [InlineData(101, 1, 1, 0, "")]
    public void ASkillLandsInItsTimeAndItsFollowUpsAreOnlyShown(int skill, float value2, double landsAt, double taken, string numbers)
    {
        using var duel = AfterOneHit(Relic.SkillDamage);
        duel.Cast(skill, 2, value2);
        duel.Game.Run(landsAt - 0.05);
        // Nothing may land 0.05 seconds early, and the first blow must have landed 0.05 seconds
        // late.
        Assert.Equal(0, duel.Lost);
        duel.Game.Run(0.1);
        // Skills that take 600 do so in two blows of 300, and only the first is due by now.
        Assert.Equal(Math.Min(taken, 300), duel.Lost);
        Assert.Equal(numbers, string.Join(' ', duel.Watch(10)));
        // Skill 102 floats 300 and five times 50, yet only the 300 is taken.
        Assert.Equal(taken, duel.Lost);
    }

    // The field has several enemies, and a fight begins before the hero's first blow on it.
    [Fact]
    public void SkillsAndPetsScaleTheHerosLastHitWhereverItLanded()
    {
        using var duel = new Duel();
        var hero = duel.Hero;
        hero.fantasyDamage = hero.murimDamage = hero.contemporaryDamage = 70;
        // The hero has not hit anything yet, so the skill goes by the present attack: 70 × 2 =
        // 140.
        duel.Cast(302, 2, 0);
        duel.Game.Run(1.05);
        Assert.Equal(140, duel.Lost);

        duel.Enemy.currentHp = 1;
        duel.Strike();
        // Strike left the attack at 100. Back at 70, the two sources differ: the last hit gives
        // 200 on the next enemy, the present attack would give 140.
        hero.fantasyDamage = hero.murimDamage = hero.contemporaryDamage = 70;
        duel.Game.RunUntil(() => hero.isFight && hero.enemyData != duel.Enemy, 30);
        var next = hero.enemyData!;
        next.enemyHp = next.currentHp = Duel.HitPoints;
        duel.Cast(302, 2, 0);
        duel.Game.Run(1.05);
        Assert.Equal(2 * 100, Duel.HitPoints - next.currentHp);
        next.onPlayPetAttack(1, PetId.Phoenix);
        // The pet's value of 1 adds 100 × 1 to the skill's 200.
        Assert.Equal(2 * 100 + 100, Duel.HitPoints - next.currentHp);
    }

    [Fact]
    public void TheLaserStrengthensSkillsForFourSecondsAndTheBombWinsTime()
    {
        using var duel = new Duel("Boss");
        duel.Strike();
        // Value1 of 0 makes the laser itself harmless, so only its 0.5 of extra strength shows.
        duel.Cast(303, 0, 0.5f);
        duel.Game.Run(4.7);
        duel.Cast(203, 2, -1);
        duel.Game.Run(0.3);
        // Cast 4.7 seconds after the laser, the skill still gains from it: 100 × (2 + 0.5) = 250.
        // The bomb cast at 5 seconds lands at the plain 100 × 2.
        Assert.Equal(100 + 250, duel.Lost);

        var (left, full) = (duel.Game.Hud.currentBossTime, duel.Game.Hud.defaultBossTime);
        duel.Cast(302, 2, 5);
        // The five seconds go to the time left and to the full time at the cast itself, before a
        // frame has run.
        Assert.Equal((left + 5, full + 5), (duel.Game.Hud.currentBossTime, duel.Game.Hud.defaultBossTime));
        duel.Game.Run(1.1);
        Assert.Equal(100 + 250 + 200, duel.Lost);
    }

    [Fact]
    public void AKillEndsTheOtherSkillsAndACastOnTheRunIsRefused()
    {
        using var duel = AfterOneHit(Relic.SkillDamage);
        duel.Enemy.currentHp = 1;
        duel.Cast(102, 2, 1);
        duel.Cast(203, 2, 1);
        // Skill 203 lands after 0.2 seconds and kills, so neither its second blow nor skill 102,
        // due after 1.2 seconds, may float a number. The number shows the full 300 although 1 hit
        // point was left.
        Assert.Equal(["300"], duel.Watch(1.5));
        Assert.Equal(1, duel.Model.dicAchievementCountById[AchievementKey.KillEnemy]);

        bool? answer = null;
        duel.Hero.onAttackSkill(isCast => answer = isCast, new SkillLevelData());
        // The variable starts as null, and Assert.False rejects null too, so a callback that never
        // comes also fails.
        Assert.False(answer);
    }

    [Theory]
    [InlineData(PetId.Phoenix, "300", true)]
    [InlineData(PetId.Sammiho, "300", false)]
    [InlineData(PetId.MiniRobot, "30 30 30 30 30 30 30 30 30 30", true)]
    public void APetTakesItsDamageAtOnceButKillsOnlyWithANumber(PetId pet, string numbers, bool killsAtOnce)
    {
        using var duel = AfterOneHit(Relic.PetDamage);
        duel.Enemy.onPlayPetAttack(2, pet);
        // The whole 100 × 2 × 1.5 is gone at once, even for the robot, which floats it as ten
        // numbers of 30.
        Assert.Equal(300, duel.Lost);
        Assert.Equal(numbers, string.Join(' ', duel.Watch(11)));
        Assert.Equal(300, duel.Lost);

        duel.Enemy.currentHp = 1;
        duel.Enemy.onPlayPetAttack(2, pet);
        // Sammiho's number comes later than the call, so its kill waits for that number; the kill
        // must then count once.
        Assert.Equal(killsAtOnce, !duel.Hero.isFight);
        duel.Game.Run(1.05);
        Assert.Equal(1, duel.Model.dicAchievementCountById[AchievementKey.KillEnemy]);
    }

    [Fact]
    public void APetAppearsWithItsLevelAndStrikesOncePerCoolTimeOnceItHasItsAttack()
    {
        using var duel = new Duel();
        var model = duel.Model;
        Assert.False(model.phoenix.Active);
        var attack = model.dicPetSkillDatasBySkillId[(int)PetSkillType.Pet1_Attack];
        (attack.Skill_Cooltime, attack.Skill_Value, attack.Skill_Increase_Value) = (5, 1, 1);
        (model.dicPetById[(int)PetId.Phoenix], model.dicPetLevelById[(int)PetId.Phoenix]) = (2, 1);
        model.onUpdateBattleStatus();
        model.resetPetEnemy();
        Assert.Equal((true, false, 1.55f), (model.phoenix.Active, model.sammiho.Active, model.phoenix.Scale.X));

        duel.Strike();
        duel.Game.Run(8);
        // Eight seconds exceed the cool time of 5, but without a level in its attack skill the pet
        // takes nothing beyond the hero's 100.
        Assert.Equal((true, 100), (model.phoenix.isAttack, duel.Lost));

        model.dicPetSkillLevelById[attack.PetSkill_Id] = 1;
        duel.Game.Run(4);
        // At level 1 a strike is worth 1 + 1 = 2 times the last hit, so each span of 4 seconds
        // adds one strike of 200.
        Assert.Equal(100 + 200, duel.Lost);
        duel.Game.Run(4);
        Assert.Equal(100 + 400, duel.Lost);
    }

    [Fact]
    public void FollowersRunAndStopWithTheHero()
    {
        using var game = TestGame.Play(Veteran.At(901));
        var companion = Assert.Single(game.Model.minimi, one => one.Active);
        Assert.Equal((7002, "run", "run"), (companion.id, companion.figure.Clip!.Name, game.Model.sammiho.figure.Clip!.Name));
        Assert.Equal((game.Model.moveSpeed + 0.9f) / 4, companion.figure.Speed, 1e-5f);
        game.RunUntil(() => game.Model.player.isFight);
        Assert.Equal("idle", companion.figure.Clip.Name);
    }

    /// <summary>
    /// Leaves a last hit of 100 to scale. The second that follows lets its number fade, so Watch
    /// lists only new ones, and the refill brings Lost back to 0.
    /// </summary>
    private static Duel AfterOneHit(int relic)
    {
        var duel = new Duel(seed: model => Duel.OwnRelic(model, relic, 0.5f));
        duel.Strike();
        duel.Game.Run(1);
        duel.Enemy.currentHp = duel.Enemy.enemyHp;
        return duel;
    }
}
