using System.Text.Json.Nodes;

namespace Triworld.Backend;

public sealed partial class BackendClient
{
    /// <summary><c>{"rows":[{"chartName":{"S":"Const"},"selectedChartFileId":{"N":"17210"}}]}</c>.</summary>
    public Reply GetTableList() => Send(Call.GetTableList);

    /// <summary><c>{"rows":[{"Column":{"S":"cell"}}]}</c>.</summary>
    public Reply GetTable(string fileId) => Send(Call.GetTable, new { fileId });

    public void GetTable(string fileId, Action<Reply> callback) => Post(Call.GetTable, new { fileId }, callback);

    /// <summary><c>{"rows":[{"probabilityName":{"S":"Gotcha_W_1"},"selectedProbabilityFileId":{"N":"17260"}}]}</c>.</summary>
    public Reply GetCardList() => Send(Call.GetCardList);

    /// <summary><c>{"elements":[{"WeaponTable_Id":{"S":"1003"}}]}</c>; one answer holds at most 100 elements.</summary>
    public Reply Draw(string fileId, int count) => Send(Call.Draw, new { fileId, count });

    /// <summary>The player's row, if any: <c>{"rows":[{"inDate":{"S":"7"},"level":{"N":"3"},"isAttend":{"BOOL":true}}]}</c>.</summary>
    public Reply GetRows(string table) => Send(Call.GetRows, new { table });

    /// <summary>Makes the player's row of a table and answers <c>{"inDate":"7"}</c>; 409 when there is one.</summary>
    public Reply InsertRow(string table, JsonObject columns) => Send(Call.InsertRow, new { table, columns });

    public void InsertRow(string table, JsonObject columns, Action<Reply> callback) =>
        Post(Call.InsertRow, new { table, columns }, callback);

    /// <summary>Writes all the rows or none. Columns that an update does not name keep their values.</summary>
    public Reply UpdateRows(IEnumerable<RowUpdate> rows) => Send(Call.UpdateRows, Describe(rows));

    public void UpdateRows(IEnumerable<RowUpdate> rows, Action<Reply>? callback) => Post(Call.UpdateRows, Describe(rows), callback);

    public void InsertLog(string kind, JsonObject columns, Action<Reply>? callback = null) =>
        Post(Call.InsertLog, new { kind, columns }, callback);

    /// <summary><c>{"rows":[{"uuid":{"S":"…"},"title":{"S":"…"},"table":{"S":"ranking_stage"}}]}</c>.</summary>
    public Reply GetRankingList() => Send(Call.GetRankingList);

    /// <summary>Writes the score into the player's row of the ranking's table and enters it in the ranking.</summary>
    public void UpdateScore(string rankingId, string table, string key, string column, double score, Action<Reply>? callback = null) =>
        Post(Call.UpdateScore, new { rankingId, table, key, column, score = double.IsFinite(score) ? score : (double?)null }, callback);

    /// <summary><c>{"rows":[{"nickname":{"S":"…"},"score":{"N":"3.125"},"rank":{"N":"1"}}]}</c>, best first, at most 100.</summary>
    public void GetTopRanks(string rankingId, int limit, Action<Reply> callback) =>
        Post(Call.GetTopRanks, new { rankingId, limit }, callback);

    /// <summary>As <see cref="GetTopRanks"/>, with the player's own row or none.</summary>
    public void GetMyRank(string rankingId, Action<Reply> callback) => Post(Call.GetMyRank, new { rankingId }, callback);

    public Reply GetMyRank(string rankingId) => Send(Call.GetMyRank, new { rankingId });

    /// <summary>
    /// <c>{"fromAdmin":[…],"fromUser":[]}</c>. A mail has "title", "content", "inDate" and "expirationDate" under "S", and its reward:
    /// <c>"item":{"M":{"Item_Type":{"S":"Goods"},"Item_Id":{"S":"1"}}},"itemCount":{"N":"500"}</c>.
    /// </summary>
    public void GetMailList(Action<Reply> callback) => Post(Call.GetMailList, null, callback);

    /// <summary>Answers the mail's reward; 404 when the mail is gone.</summary>
    public void ReceiveMail(string key, Action<Reply> callback) => Post(Call.ReceiveMail, new { key }, callback);

    /// <summary><c>{"items":[…]}</c>: the rewards, in the order of the mail list.</summary>
    public void ReceiveAllMail(Action<Reply> callback) => Post(Call.ReceiveAllMail, null, callback);

    /// <summary>
    /// <c>{"uuid":"1001","itemObject":[{"item":{"Item_Type":"Goods","Item_Id":"1","Item_Desc":"Gems"},"itemCount":"500"}]}</c>.
    /// A failure's message is in the language of the account's country.
    /// </summary>
    public void RedeemCoupon(string code, Action<Reply> callback) => Post(Call.RedeemCoupon, new { code }, callback);

    private static object Describe(IEnumerable<RowUpdate> rows) =>
        new { rows = rows.Select(row => new { table = row.Table, key = row.Key, columns = row.Columns }) };
}
