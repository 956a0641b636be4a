/*
 * Makes sure the player has a row in each ranking table and keeps its inDate in CRankManager's
 * tableNameToInDate. The public methods differ only in the ranking they pass to ensureRankingRow;
 * a table whose key is already known, or being offline, leads straight to the callback.
 */
using System.Text.Json.Nodes;

namespace Triworld.Online;

// The player's row in each ranking's table, which a score is later written to.
public sealed partial class CInGameDataManager
{
    public void onUpdateStageRanking(Action? callback = null) => ensureRankingRow(Ranking.Stage, callback);

    public void onUpdateGiantRanking(Action? callback = null) => ensureRankingRow(Ranking.Giant, callback);

    public void onUpdateDamageRanking(Action? callback = null) => ensureRankingRow(Ranking.Damage, callback);

    public void onUpdateDamageRanking2(Action? callback = null) => ensureRankingRow(Ranking.Damage2, callback);

    private void ensureRankingRow(Ranking ranking, Action? callback)
    {
        var table = ranking.table + Ranking.suffixOf(game.nationType);
        var rowKeys = CRankManager.Instance.tableNameToInDate;
        if (game.isNetwork && !rowKeys.ContainsKey(table))
        {
            var reply = Host.service.GetRows(table);
            // Only a successful, empty answer inserts a row, with score 0; the table is then read
            // again to learn the new row's inDate.
            if (reply.IsSuccess && reply.Json["rows"] is JsonArray { Count: 0 })
            {
                var inserted = Host.service.InsertRow(table, new JsonObject { [ranking.scoreColumn] = 0 });
                reply = inserted.IsSuccess ? Host.service.GetRows(table) : inserted;
            }
            // Takes the last row. Without one the callback is not called, so the load chain does
            // not advance past this step.
            if (reply.rows() is not [.., var row])
            {
                noteFailure($"Loading \"{table}\"", reply);
                return;
            }
            rowKeys[table] = row.text("inDate");
        }
        callback?.Invoke();
    }
}
