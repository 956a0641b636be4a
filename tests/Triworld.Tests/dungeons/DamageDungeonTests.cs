/*
 * Plays the damage dungeon and checks its score coding, tier rewards, sweeps and rankings. The
 * enemy's currentHp counts damage up from 0, so Finish sets it to a chosen damage and waits for
 * the time limit to bring the result. Record then reads the score from the service's stored row,
 * not from the model, so it shows what was really saved.
 */
using Triworld.Backend;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Tests.Combat;

namespace Triworld.Tests.Dungeons;

public class DamageDungeonTests
{
    [Fact]
    public void AScoreDecodesToItsDamageAndItsTier()
    {
        using var game = TestGame.Play();
        var tiers = game.Model.liDamageDungeonRewardDatas;
        // Below the first tier a score is the damage in thousands, so 800 gives 0.8, and 999 has
        // no tier yet.
        Assert.Equal((0.8f, null), (DamageScore.encode(800), DamageScore.tierOf(999)));
        // Tries each tier at its exact threshold and a quarter above it, then one damage below all
        // tiers and one far beyond the last.
        var damages = tiers.SelectMany(tier => new[] { tier.Dmg_Val, tier.Dmg_Val * 1.25 });
        foreach (var damage in damages.Append(999).Append(tiers[^1].Dmg_Val * 250))
        {
            // The score goes through text, as a stored one does, so digits lost in printing count
            // too. The damage may be off by a thousandth, but the tier must be the same.
            var decoded = DamageScore.decode(double.Parse($"{DamageScore.encode(damage)}"));
            Assert.Equal(1, decoded / damage, 0.001);
            Assert.Equal(DamageScore.tierOf(damage), DamageScore.tierOf(decoded));
        }

        game.Model.dicDamageDungeonRewardDataById.Remove(3);
        // The whole part of a score names the tier, so once tier 3 is gone 3.125 cannot be decoded
        // and gives 0.
        Assert.Equal(0, DamageScore.decode(3.125));
    }

    [Fact]
    public void ARunPaysItsTierAndItsRecordFeedsTheSweeps()
    {
        using var game = Runs.Play(hitPoints: 0, seconds: 3, model => Runs.GiveTickets(model, 13));
        var (model, tier) = (game.Model, game.Model.liDamageDungeonRewardDatas[4]);
        // Reads the variable model at each call, so after the crash it sees the new model assigned
        // below.
        double coins() => model.getGoodsById((GoodsId)tier.Reward_Type);
        game.Click(game.Text("Sweep_Val", 1), game.Card(MAPTYPE.DAMAGE));
        Assert.Equal((game.Text("No_Info_Dragon"), 13), (game.Toast, model.damageDungeonTicket));

        game.EnterDungeon(MAPTYPE.DAMAGE);
        // One percent above the threshold keeps rounding from dropping the run into the tier
        // below.
        Finish(game, tier.Dmg_Val * 1.01);
        Assert.Equal((12, tier.Reward_Val), (model.damageDungeonTicket, coins()));
        game.CloseResult();
        game.AssertWorldRuns();

        game.Crash();
        model = game.Model;
        game.Run(1);
        game.Sweep<CDamageDungeonResultPopup>(MAPTYPE.DAMAGE, 10);
        game.CloseResult();
        var result = game.Sweep<CDamageDungeonResultPopup>(MAPTYPE.DAMAGE, 1);
        // One run and eleven sweeps pay the tier's reward 12 times and leave 1 of 13 tickets.
        Assert.Equal((1, tier.Reward_Val * 12.0), (model.damageDungeonTicket, coins()));
        Assert.Equal(result.scoreText.Text, game.First<CDamageDungeonConnetItem>().contentText.Text);

        // A sweep's retry is a real run.
        Assert.False(result.autoButton.Active);
        game.Click(result.retryButton);
        game.AwaitFight();
        Assert.Empty(game.All<CDungeonConnetPopup>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALowerScoreNeverReplacesTheRecord(bool isRecordOutOfReach)
    {
        using var game = Runs.Play(hitPoints: 0, seconds: 3, model => Runs.GiveTickets(model, 2));
        CRankManager.Instance.onUpdateDamageRanking(20.5f);
        // The player's rank cannot be fetched, either once or at all, so the run starts without
        // knowing the record of 20.5 stored just before.
        game.Faults.Fail(Call.GetMyRank, 500, once: !isRecordOutOfReach);
        game.EnterDungeon(MAPTYPE.DAMAGE);
        Assert.Null(game.Model.myDamageRankData);
        Finish(game, 5000);
        game.CloseResult();
        // 5000 damage scores less than 20.5, and must not be saved over it although the game did
        // not know the record on entry.
        Assert.Equal(20.5, Record(game, Ranking.Damage));
    }

    [Fact]
    public void TheRepeatKeepsTheBestOfItsRunsInBothRankings()
    {
        using var game = Runs.Play(hitPoints: 0, seconds: 3, model => Runs.GiveTickets(model, 2));
        game.EnterDungeon(MAPTYPE.DAMAGE);
        var result = Finish(game, 1e9);
        var best = result.rankScore;
        game.Click(result.autoButton);
        game.AwaitFight();
        // The repeated run starts its damage at 0 and does not carry on from the 1e9 of the first.
        Assert.Equal(0, game.Model.damageEnemyObj.currentHp);
        Finish(game, 5000);
        // Two tickets allow two runs, so the repeat ends by itself and no retry is offered.
        Assert.False(game.Model.isDamageDungeonRepetition || result.retryButton.Active);
        game.CloseResult();
        // The popup's score is a float and the stored one is read as a double, so both are
        // compared as floats.
        Assert.Equal((best, best), ((float)Record(game, Ranking.Damage), (float)Record(game, Ranking.Damage2)));
    }

    [Fact]
    public void ARecordOutlivesAWindowClosedOnItsResult()
    {
        using var game = Runs.Play(hitPoints: 0, seconds: 3);
        game.EnterDungeon(MAPTYPE.DAMAGE);
        var score = Finish(game, 1e9).rankScore;
        // The result is still open here, so the record must have been saved without waiting for it
        // to be closed.
        game.Restart();
        Assert.Equal(score, (float)Record(game, Ranking.Damage));
    }

    [Fact]
    public void TheDragonCountsItsOwnRelicButNotThatOfThePets()
    {
        using var game = Runs.Play(hitPoints: 0, seed: model =>
        {
            Duel.OwnRelic(model, Relic.DamageDungeonDamage, 0.5f);
            Duel.OwnRelic(model, Relic.PetDamage, 3);
        });
        game.EnterDungeon(MAPTYPE.DAMAGE);
        var dragon = game.Model.damageEnemyObj;
        game.Model.player.lastHitDamage = 100;
        dragon.onPlayPetAttack(2, PetId.Phoenix);
        // 100 damage times the attack's 2 is 200, and the dungeon relic's 0.5 adds half: 300. The
        // pet relic of 3 would have raised it further.
        Assert.Equal(300, dragon.currentHp);
        Assert.Contains(game.Text("Accumulate", "300"), game.Texts);
    }

    [Fact]
    public void SecondsAddedAfterTheTimeIsUpStillRunOut()
    {
        using var game = Runs.Play(hitPoints: 0, seconds: 2);
        game.EnterDungeon(MAPTYPE.DAMAGE);
        // With the figure hidden, 4 seconds pass a limit of 2 before 3 more are added. Once it is
        // back, the run must still come to its result.
        game.Model.player.figure.Active = false;
        game.Run(4);
        game.Hud.currentBossTime += 3;
        game.Model.player.figure.Active = true;
        Assert.True(game.AwaitResult<CDamageDungeonResultPopup>().victoryObj.Active);
    }

    private static CDamageDungeonResultPopup Finish(TestGame game, double damage)
    {
        game.Model.damageEnemyObj.currentHp = damage;
        return game.AwaitResult<CDamageDungeonResultPopup>();
    }

    /// <summary>
    /// The ranking decides both the table and the column, and the cell is text, so a missing or
    /// unreadable score fails the test here.
    /// </summary>
    private static double Record(TestGame game, Ranking ranking) =>
        double.Parse(game.Stored(CRankManager.Instance.tableOf(ranking), ranking.scoreColumn));
}
