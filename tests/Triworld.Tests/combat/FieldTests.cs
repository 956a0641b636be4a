/*
 * Plays the real game frame by frame and watches what moves around the fights: the scrolling
 * ground, the row of enemies, the giant form and the bee. The tests change a few constants or
 * levels before or during play, then run for a set time or until a condition holds. Times are
 * chosen just before and just after a change is due, so both sides of it are seen.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Playtest;

namespace Triworld.Tests.Combat;

public class FieldTests
{
    [Theory]
    [InlineData(0.8f, 3)]
    [InlineData(12, 70)]
    public void TheGroundStaysWholeAndStopsAtEachEnemyAndTheBeatenStayGone(float speed, int fights)
    {
        using var game = TestGame.Play(model =>
        {
            model.constData.Default_Move_Speed = speed;
            // One hit point lets the first blow end each fight, so the run goes on quickly.
            model.dicStageDatasById[1].Enemy_Hp = 1;
        });
        var (hero, field) = (game.Model.player, game.Model.worldManager);
        game.Model.onStartStageMove();
        for (var i = 0; i < fights; i++)
        {
            var beaten = hero.enemyData;
            game.RunUntil(() =>
            {
                foreach (var tiles in new[] { field.scenery.skyObjs, field.scenery.groundObjs })
                {
                    var middles = tiles.Select(tile => tile.WorldPosition.X).Order().ToList();
                    Assert.InRange(middles[0], -24.01f, 0.01f);
                    // With three tiles in a row, the outer middles lie two lengths apart; a tile
                    // moved too far or too late would change that.
                    Assert.Equal(2 * FieldLayout.TileLength, middles[2] - middles[0], 0.001);
                }
                if (speed < 1 && beaten is { WorldPosition.X: > -13 and < 0 }) Assert.False(beaten.charcterSprite.Active);
                return hero.isFight;
            });
            var enemy = hero.enemyData!;
            // Three enemies take turns. The first fight, with i at 0, is against index 1, followed
            // by 2, 0 and 1 again.
            Assert.Same(field.enemyObjs[(i + 1) % 3], enemy);
            Assert.Equal(FieldLayout.EnemyPosition.X, enemy.WorldPosition.X, 0.001);
            Assert.True(enemy.charcterSprite.IsLive);
            // Without this wait the next round would find the same fight still on and compare the
            // wrong enemy.
            game.RunUntil(() => !hero.isFight);
        }
        Assert.InRange(field.groundMoveDistance, -1000, 0);
    }

    [Fact]
    public void ARunThatStaysStoppedStartsAgainAfterTwoMinutes()
    {
        using var game = TestGame.Play();
        game.Model.onStopRun();
        game.Run(119);
        Assert.False(game.Model.worldManager.isRun);
        // Together with the 119 seconds before, this makes 120.1, just past the two minutes.
        game.Run(1.1);
        Assert.True(game.Model.worldManager.isRun);
    }

    [Fact]
    public void TheGiantKeepsItsFeetOnTheGroundAndEndsItsOwnPowerUp()
    {
        using var game = TestGame.Play();
        var (model, hero) = (game.Model, game.Model.player);
        model.isBigger = true;
        hero.onPlayBigger();
        game.Run(model.biggerDuration);
        Assert.Equal((true, 0.8f), (model.isBigger, hero.charTrs.Scale.X));
        Assert.Equal(FieldLayout.GroundY, hero.figure.WorldPosition.Y, 0.001);
        game.Run(0.3);
        Assert.Equal((false, 0.45f), (model.isBigger, hero.charTrs.Scale.X));
    }

    [Fact]
    public void TheBeeComesByItsTimerAndLeavesWhenNobodyCatchesIt()
    {
        using var game = TestGame.Play(model => model.constData.DeliveryPomri_CoolTime = "1/2");
        var bee = game.Model.pomriBee;
        game.RunUntil(() => bee.isPlay, 61);
        // The pointer rests three units beside the bee's place at this moment, so a near miss must
        // not catch it.
        game.HoldAt(game.App.Scene.Camera.WorldToScreen(bee.WorldPosition + new System.Numerics.Vector2(3, 0), game.App.Screen));
        game.Run(30);
        Assert.True(bee.isPlay);
        game.RunUntil(() => !bee.isPlay, 20);
        Assert.Equal((false, 0), (bee.Active, bee.index));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBeeIsCaughtByTheShortestClickOrByTheCourier(bool byClick)
    {
        using var game = TestGame.Play();
        var (model, bee) = (game.Model, game.Model.pomriBee);
        var courier = model.liMinimiShopDatas.First(row => row.Have_Effect == HaveEffect.AutoCollect);
        // At level 0 the courier cannot do the catching, so the click case proves the click alone.
        model.dicShopLevelById[courier.MinimiShop_Id] = byClick ? 0 : 1;
        bee.onMovePlay();
        game.Run(5);
        Assert.True(bee.isPlay);
        if (byClick) game.HoldAt(game.App.Scene.Camera.WorldToScreen(bee.WorldPosition, game.App.Screen));
        // Three frames at 60 a second; the courier, too, has to act within this short span after
        // the fifth second.
        game.Run(0.05);
        Assert.False(bee.isPlay);
    }
}
