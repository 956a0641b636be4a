using Triworld.Backend;
using Triworld.Data;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Shop;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Online;

// A save that the game makes on its own fails while a draw waits for its save: the draw keeps its indicator, and the player
// hears only of what the draw's save did.
public class UnattendedSaveTests
{
    /// <summary>The game's own saves, each made by the end of a fight.</summary>
    private static readonly Dictionary<string, Action<TestGame>> OwnSaves = new()
    {
        ["a stage's first clear"] = game =>
        {
            var hero = game.Model.player;
            hero.enemyData!.currentHp = 1;
            hero.onPlayFight();
        },
        ["the stage's progress"] = _ => CAchievementManager.Instance.setAchievementPlusCount(AchievementKey.StageProgress, 0, true),
        ["a pet dungeon's first clear"] = game => game.Model.onStopPetDungeon(true, false, 1),
        ["a giant dungeon's first clear"] = game => game.Model.onStopGiantDungeon(true, false, 1),
        ["a damage dungeon's end"] = game => game.Model.onStopDamageDungeon(true, 1e6, false, 1),
        ["a duel bridge's first clear"] = game =>
        {
            game.Model.currentDuelBridgeKillCount = 3;
            game.Model.onStopDuelBridgeDungeon(false, false, 1, true);
        },
        ["a passed trial"] = game => game.Model.onStopUpgradeDungeon(true),
    };

    public static TheoryData<string> Saves => [.. OwnSaves.Keys];

    [Theory]
    [MemberData(nameof(Saves))]
    public void AnOwnSaveRefusedWhileADrawWaitsLeavesTheDrawItsIndicatorAndItsNotice(string save)
    {
        using var game = TestGame.Play(ChallengeAtTheFrontier);
        game.RunUntil(() => game.Model.player.isFight);
        game.Click(game.Text("Boss_Challenge"));
        game.RunUntil(() => game.Model.player.isFight);
        var offer = game.All<CGotchaItem>(game.Open<CShopPopup>("Menu_Shop")).First();
        game.ScrollTo(offer);

        // The draw's save stays on its way, and the game's own is refused meanwhile.
        game.Faults.Stall(Call.UpdateRows, once: true);
        game.Click("Draw11", offer);
        game.Faults.Fail(Call.UpdateRows);
        OwnSaves[save](game);
        game.Run(3);
        Assert.Equal((true, null), (game.Hud.indigator.Active, game.Toast));

        game.Faults.Clear();
        game.RunUntil(() => !game.Hud.indigator.Active, 5);
        Assert.Equal((true, null, false), (game.All<CEquipmentItem>().Any(), game.Toast, game.Model.isPopupClose));
    }

    /// <summary>A player with gems to draw, who has cleared stage 4 and no further; the boss of stage 5 pays gems at its first clear.</summary>
    private static void ChallengeAtTheFrontier(CGameManager model)
    {
        (model.userGem, model.currentStageId, model.stageID, model.dicLevelDatasById[1].Exp) = (1e5, 4, 4, 1e9);
        model.dicStageDatasById[5] = model.dicStageDatasById[5] with { Enemy_Hp = 1e9, Frist_Reward_Cash = 30, Drop_Rate = "" };
    }
}
