/*
 * Draws random cards and relics, starts play for ranked players and writes logs, then compares the
 * answers with what the game's service holds. Each test begins its own game through TestGame and
 * disposes of it at the end. Calls go through the game's Store or CRankManager, and results come
 * back by callback, in the model, in the recorded requests or in the service's logs.
 */
using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Online;
using Triworld.Playtest;

namespace Triworld.Tests;

public class DrawAndRankTests
{
    [Fact]
    public void ADrawCallsBackOnceWithEverythingOrNothing()
    {
        using var game = TestGame.Play();
        var answers = new List<(int, bool)>();

        Draw("Gotcha_W_1");
        Draw("No_Such_Card");
        // The interceptor is set after the first two draws, so it counts the third alone. Of that
        // draw's parts of 100, 100 and 50, the second fails, and a null return lets the others
        // through.
        var parts = 0;
        game.Faults.Intercept = request => request.Call == Call.Draw && ++parts == 2 ? Reply.Failure(500, "Failed.") : null;
        Draw("Gotcha_W_1");

        // The ids of a part that did arrive are dropped when a later one fails, which is why the
        // third answer counts 0 and not 100.
        Assert.Equal([(250, true), (0, false), (0, false)], answers);

        // The service answers a hundred at a time.
        void Draw(string card) => game.Store.getGotchaProbablitys(card, 250, "Weapon", (ids, isDone) => answers.Add((ids.Count, isDone)));
    }

    [Fact]
    public void ACappedRelicIsExchangedOnlyWhenItIsOfNoUse()
    {
        using var game = TestGame.Play();
        var (model, levels) = (game.Model, game.Model.dicTreasureLevelById);
        // Both relic tables share one level map, so bringing the two lists to their own caps
        // leaves no relic with room to grow.
        model.liTreasureDatas.ForEach(relic => levels[relic.Treasure_Id] = relic.Max_Level_2);
        model.liTreasureUpperDatas.ForEach(relic => levels[relic.TreasureUpper_Id] = relic.Max_Level);
        Assert.Equal(21, Draw(ismax: true).Count);

        // With 1001 one level short of its cap, relics 1 to 8 are still drawn although they are
        // capped.
        levels[1001]--;
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 1001], Draw(ismax: false));

        (levels[1001], levels[3]) = (levels[1001] + 1, 0);
        Assert.Equal([3], Draw(ismax: false));

        SortedSet<int> Draw(bool ismax)
        {
            // Collecting 2000 drawn ids into a set shows which relics can come up at all, whatever
            // their odds.
            var drawn = new SortedSet<int>();
            game.Store.getGotchaProbablitys("Gotcha_TreasureUpper", 2000, "Treasure", (ids, _) => drawn.UnionWith(ids), ismax);
            return drawn;
        }
    }

    [Theory]
    [InlineData(false, 5, 12.5f, 1, 3.125)]
    [InlineData(true, 501, 35f, 100, 3)]
    [InlineData(true, 502, 12f, 101, 3.12)]
    public void TheStartOfPlayRanksThePlayer(bool korean, int stage, float giantTime, double stageScore, double giantScore)
    {
        using var game = TestGame.Play(
            model => (model.stageID, model.giantDungeonId, model.giantDungeonTime) = (stage, 4, giantTime), korean);
        List<CRankData>? top = null;

        CRankManager.Instance.loadRealTimeRankRange(korean ? "ranking_giant" : "ranking_giant_global", 100, lines => top = lines);
        game.Step();

        var own = game.Model.myStageRankData!;
        Assert.Equal(("Hero", stageScore, 1), (own.Nickname, own.Score, own.Rank));
        // The expected giant score is 3 for giantDungeonId 4 plus a hundredth of the time: 12.5
        // gives 3.125 and 12 gives 3.12, while 35 adds nothing.
        Assert.Equal(giantScore, Assert.Single(top!).Score);
        Assert.Null(game.Model.myDamageRankData);
    }

    [Fact]
    public void TheTestAccountIsNotRanked()
    {
        using var game = TestGame.Play(new GameOptions { Build = TestGame.Content.build with { testNickname = "Hero" } });

        Assert.DoesNotContain(game.Requests, request => request.Call == Call.UpdateScore);
    }

    [Theory]
    [InlineData("Goods", 16, "currentStageId")]
    [InlineData("UserInfo", 19, "killCount")]
    [InlineData("equipment", 4 * 63, "costumehave_3020")]
    [InlineData("treasure", 2 * 21, "treasurelevel_1013")]
    public void ALogCarriesTheValuesOfItsKind(string kind, int count, string one)
    {
        using var game = TestGame.Play();

        game.Store.onUpdateInsertLog(kind);

        // Columns is JSON text with one key per logged value, so the exact count catches a value
        // that is added as well as one that is lost.
        var logged = JsonNode.Parse(game.Service.Operator.ReadLogs("Hero", kind, limit: 1)[0].Columns)!.AsObject();
        Assert.Equal(count, logged.Count);
        Assert.True(logged.ContainsKey(one));
    }
}
