/*
 * Drives the ranking popup through whole test games and compares its rows as short text, such as
 * "1* Ann 10" for rank, badge, nickname and score. Neighbour players supply the competition, and
 * injected call faults supply the failures. Lines gathers a popup's rows and Line writes one of
 * them. The player's own row comes last in that list, so a player who is alone in a ranking shows
 * up twice.
 */
using GameUtils;
using Triworld.Backend;
using Triworld.Online;
using Triworld.Playtest;

namespace Triworld.Tests;

public sealed class RankingPopupTests
{
    [Fact]
    public void EachRankingShowsTheNationsPlayersInOrderWithBadgesAndTheOwnLine()
    {
        // The players stand in a different order by stage and by giant dungeon, so a tab that kept
        // the previous list would be noticed. A stageID of 50 is shown as 10, and a giantDungeonId
        // of 8 as 7.
        using var game = TestGame.Play(model => (model.stageID, model.giantDungeonId) = (10, 8));
        using var first = game.Neighbour("Ann", model => (model.stageID, model.giantDungeonId) = (50, 2));
        using var second = game.Neighbour("Bob", model => (model.stageID, model.giantDungeonId) = (30, 4));
        using var third = game.Neighbour("Cid", model => (model.stageID, model.giantDungeonId) = (20, 3));
        using var abroad = game.Neighbour("하루", model => model.stageID = 100, korean: true);
        first.App.Find<CRankManager>()!.onUpdateDamageRanking(0.5f);
        second.App.Find<CRankManager>()!.onUpdateDamageRanking(3.25f);

        // The Korean neighbour has the highest stage of all, yet is ranked alone here and is
        // missing from Hero's list below, because nations are ranked apart.
        Assert.Equal(["1* 하루 20", "1* 하루 20"], Lines(abroad, abroad.Open<CRankingPopup>("Menu_Rank")));
        var popup = game.Open<CRankingPopup>("Menu_Rank");
        Assert.Equal(["1* Ann 10", "2* Bob 6", "3* Cid 4", "4 Hero 2", "4 Hero 2"], Lines(game, popup));
        game.Click(game.Text("Giant_Ranking"), popup);
        Assert.Equal(["1* Hero 7", "2* Bob 3", "3* Cid 2", "4 Ann 1", "1* Hero 7"], Lines(game, popup));
        game.Click(game.Text("Dragon_Ranking"), popup);
        // The reported 3.25 is expected as 2.5 times the Dmg_Val of entry 3, and the reported 0.5
        // as 500. Hero reported no damage, so the list has no row for Hero and the own line
        // carries dashes.
        var damage = (game.Model.dicDamageDungeonRewardDataById[3].Dmg_Val * 2.5).ToCurrencyString();
        Assert.Equal([$"1* Bob {damage}", $"2* Ann {500d.ToCurrencyString()}", "- Hero -"], Lines(game, popup));

        game.Click(game.Text("Ranking_Rewards"));
        Assert.Contains(game.Text("Ranking_Reward_DmgDungeon_Desc"), game.Texts);
    }

    /// <summary>A ranking that could not be fetched, now or at the start of play, is not shown as empty, nor as before.</summary>
    [Theory]
    [InlineData(false, new[] { Call.GetTopRanks, Call.GetMyRank })]
    [InlineData(true, new[] { Call.GetRankingList })]
    public void ARankingThatCouldNotBeFetchedSaysSoAndATryAgainShowsIt(bool korean, Call[] failing)
    {
        using var game = TestGame.Play(korean: korean);
        var popup = game.Open<CRankingPopup>("Menu_Rank");
        // One ranked row and the own line: a good result that the later failure must not leave on
        // show.
        Assert.Equal(2, Lines(game, popup).Count);
        game.Dismiss(popup);

        foreach (var call in failing) game.Faults.Fail(call);
        // The Korean list is fetched when play starts, so its fault must be in place before a
        // restart; the other two calls are made on opening.
        if (failing.Contains(Call.GetRankingList))
            game.Restart();
        popup = game.Open<CRankingPopup>("Menu_Rank");
        var texts = game.Texts.ToList();
        Assert.Equal((true, false), (texts.Contains(game.Text("Ranking_List_Fail")), texts.Contains(game.Text("Ranking_Empty"))));
        Assert.Empty(Lines(game, popup));

        // These faults last until cleared, so they must go before the retry can succeed.
        game.Faults.Clear();
        game.Click(game.Text("Try_Again"), popup);
        game.RunUntil(() => !game.Hud.indigator.Active);
        Assert.Equal(["1* Hero 1", "1* Hero 1"], Lines(game, popup));
        Assert.DoesNotContain(game.Text("Ranking_List_Fail"), game.Texts);
    }

    /// <summary>The shown lines and then the player's own; a star stands for a badge.</summary>
    private static List<string> Lines(TestGame game, CRankingPopup popup) =>
        [.. game.All<RankItem>(popup).Select(Line)];

    private static string Line(RankItem row) =>
        $"{row.rankText.Text}{(row.rankIcon.Active ? "*" : "")} {row.nickNameText.Text} {row.stageText.Text}";
}
