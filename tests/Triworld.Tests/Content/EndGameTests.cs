/*
 * Seeds the game with Champion.At for the stage before the last and plays the hardest fights. The
 * world boss counts as beaten once the stage number passes the last one, and a dungeon once its
 * result popup shows the victory object. Two dungeons need a further check of what was achieved.
 */
using Triworld.Combat;
using Triworld.Data;
using Triworld.Playtest;

namespace Triworld.Tests.Content;

/// <summary>A hero with everything at its cap can finish the game.</summary>
public class EndGameTests
{
    private const int LastStage = 1000, LastStep = 50, LastTrial = 20;

    [Fact]
    public void TheLastBossFalls()
    {
        using var game = TestGame.Play(Champion.At(LastStage - 1));
        game.RunUntil(() => game.Model.player.enemyData is not null);
        game.Click("Boss");
        game.RunUntil(() => game.Model.stageID > LastStage, 45);
    }

    [Theory]
    [InlineData(MAPTYPE.PET)]
    [InlineData(MAPTYPE.GIANT)]
    [InlineData(MAPTYPE.DAMAGE)]
    [InlineData(MAPTYPE.DUELBRIDGE)]
    [InlineData(MAPTYPE.UPGRADE)]
    public void TheLastStepOfADungeonIsWon(MAPTYPE dungeon)
    {
        // The coins start at 0, so the balance compared below is the run's reward alone.
        using var game = TestGame.Play(Champion.At(LastStage - 1) + (model => (model.upgradeId, model.pomriCoin) = (LastTrial, 0)));
        game.EnterDungeon(dungeon, LastStep);
        Assert.True(game.AwaitResult<DungeonResultPopup>().victoryObj.Active);

        // The bridge and the dragon end in a victory however little was done.
        if (dungeon == MAPTYPE.DUELBRIDGE) Assert.True(game.Model.dicDuelBridgeStepById[LastStep] > 0);
        if (dungeon == MAPTYPE.DAMAGE) Assert.Equal(game.Model.liDamageDungeonRewardDatas[^1].Reward_Val, game.Model.pomriCoin);
    }
}
