using System.Globalization;
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Sends the player's scores to the rankings, and fetches their top lists and the player's own lines.</summary>
public sealed class CRankManager : Singleton<CRankManager>
{
    /// <summary>A little more than a group's five stages, so that the boss stage still counts to its own group.</summary>
    private const float StagesPerPoint = 5.01f;
    private const float GiantTimeLimit = 35;

    public readonly Dictionary<string, string> TableNameToUUID = [];
    public readonly Dictionary<string, string> tableNameToInDate = [];

    public bool isLoaded => TableNameToUUID.Count > 0;

    /// <summary>The suffix of the nation's ranking tables.</summary>
    public string nationType { get; private set; } = "";

    private static CGameManager game => CGameManager.Instance;

    public void initRealTimeRankList()
    {
        nationType = Ranking.suffixOf(game.nationType);
        foreach (var row in Host.service.GetRankingList().rows())
            TableNameToUUID[row.text("table")] = row.text("uuid");
    }

    /// <summary>Calls back once, with null when the rankings or their top list could not be fetched.</summary>
    public void loadRealTimeRankRange(string tableName, int limit, Action<List<CRankData>?> loadedFinish)
    {
        if (!isLoaded)
            loadedFinish(null);
        else if (TableNameToUUID.TryGetValue(tableName, out var uuid))
            Host.service.GetTopRanks(uuid, limit, reply => loadedFinish(reply.IsSuccess ? linesOf(uuid, reply) : null));
        else
            loadedFinish([]);
    }

    /// <summary>Calls back once, with null when the fetch fails or the player is not ranked.</summary>
    public void loadMyRealTimeRank(string tableName, Action<CRankData?> loadedFinish)
    {
        if (TableNameToUUID.TryGetValue(tableName, out var uuid))
            Host.service.GetMyRank(uuid, reply => loadedFinish(linesOf(uuid, reply).FirstOrDefault()));
        else
            loadedFinish(null);
    }

    public void onUpdateRealTimeRank(string tableName, string columnname, long value) => send(tableName, columnname, value);

    // By way of its text, as widening 3.12f would rank the player with 3.119999885559082.
    public void onUpdateRealTimeRank(string tableName, string columnname, float value) =>
        send(tableName, columnname, StoredText.toDouble(value.ToString(CultureInfo.InvariantCulture)));

    public void onUpdateStageRanking() =>
        onUpdateRealTimeRank(tableOf(Ranking.Stage), Ranking.Stage.scoreColumn, (long)MathF.Ceiling(game.stageID / StagesPerPoint));

    public void onUpdateGiantRanking()
    {
        var timeBonus = game.giantDungeonTime is > 0 and < GiantTimeLimit ? game.giantDungeonTime * 0.01f : 0;
        send(Ranking.Giant, Ladder.Giant.highestClearedId + timeBonus);
    }

    public void onUpdateDamageRanking(float value) => send(Ranking.Damage, value);

    public void onUpdateDamageRanking2(float value) => send(Ranking.Damage2, value);

    public void onUpdateMyDamageRanking() => loadMyRealTimeRank(tableOf(Ranking.Damage), line => game.myDamageRankData = line);

    /// <summary>Fetches the player's damage line and waits for it. False when the service did not say whether there is one.</summary>
    public bool tryFetchMyDamageRanking()
    {
        if (!TableNameToUUID.TryGetValue(tableOf(Ranking.Damage), out var uuid))
            return false;
        var reply = Host.service.GetMyRank(uuid);
        if (!reply.IsSuccess)
            return false;
        game.myDamageRankData = linesOf(uuid, reply).FirstOrDefault();
        return true;
    }

    public void onUpdateAllRanking()
    {
        if (game.nickName == Host.build.testNickname)
            return;

        onUpdateStageRanking();
        onUpdateGiantRanking();
        loadMyRealTimeRank(tableOf(Ranking.Stage), line => game.myStageRankData = line);
        onUpdateMyDamageRanking();
    }

    public string tableOf(Ranking ranking) => ranking.table + nationType;

    /// <summary>Asks for the list of rankings again when it could not be fetched at the start of play.</summary>
    public void fetchMissingRankList()
    {
        if (!isLoaded)
            initRealTimeRankList();
    }

    private static List<CRankData> linesOf(string uuid, Reply reply) => reply.rows().ConvertAll(row =>
        new CRankData(uuid, row.text("nickname"), StoredText.toDouble(row.get("score", "N")), row.number("rank")));

    private void send(Ranking ranking, float score) => onUpdateRealTimeRank(tableOf(ranking), ranking.scoreColumn, score);

    private void send(string table, string column, double score)
    {
        if (game.nickName != "" && TableNameToUUID.TryGetValue(table, out var uuid) && tableNameToInDate.TryGetValue(table, out var key))
            Host.service.UpdateScore(uuid, table, key, column, score);
    }
}
