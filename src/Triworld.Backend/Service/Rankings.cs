namespace Triworld.Backend;

/// <summary>The four rankings of each nation group. Of two equal scores, the one reached first ranks higher.</summary>
internal sealed class Rankings(Database db, PlayerRows rows, Content content)
{
    private const int MaxLines = 100;

    // The stage ranking counts the five stages up to a boss as one; the giant's adds less than one for a quick last floor.
    private static readonly Bound StagePoints = new("Stage_[0-9]*", "StageTable_Id", last => Math.Ceiling(last / 5));
    private static readonly Bound GiantFloors = new("GiantDungeon", "GiantDungeon_Id", last => last + 0.35);

    private static readonly Ranking[] All =
    [
        .. Nations("Stage", "ranking_stage", "stage", StagePoints),
        .. Nations("Giant dungeon", "ranking_giant", "score", GiantFloors),
        .. Nations("Damage dungeon", "ranking_damage", "score"),
        .. Nations("Damage dungeon II", "ranking_damage2", "score"),
    ];

    public static object GetList() => new
    {
        rows = All.Select(ranking => new { uuid = Typed.S(ranking.Id), title = Typed.S(ranking.Title), table = Typed.S(ranking.Table) }),
    };

    public void UpdateScore(Player player, Arguments args)
    {
        player.RequireNickname();
        var (ranking, score) = (Find(args), args.Number("score"));
        if (args.Name("table") != ranking.Table || args.Name("column") != ranking.Column)
            throw new RefusalException(400, $"This ranking is fed by \"{ranking.Column}\" of \"{ranking.Table}\".");
        if (ranking.IsKorean != player.ReadsKorean)
            throw new RefusalException(403, "This ranking is for the players of another country.");
        if (score < 0 || score > MostOf(ranking))
            throw new RefusalException(400, "No play reaches this score.");
        rows.Update(player, ranking.Table, args.Key("key"), Wire.Write(new Dictionary<string, double> { [ranking.Column] = score }));

        // Ids tell who came first, so only a changed score takes a new one.
        db.Execute("DELETE FROM scores WHERE ranking = ?1 AND account = ?2 AND score <> ?3", ranking.Id, player.Id, score);
        db.Execute("INSERT OR IGNORE INTO scores (ranking, account, score) VALUES (?1, ?2, ?3)", ranking.Id, player.Id, score);
    }

    public object GetTop(Arguments args)
    {
        var rank = 0;
        return new
        {
            rows = db.Query(
                """
                SELECT nickname, score FROM scores JOIN accounts ON accounts.id = account
                WHERE ranking = ?1 ORDER BY score DESC, scores.id LIMIT ?2
                """,
                row => Line(row.GetString(0), row.GetDouble(1), ++rank),
                Find(args).Id, Math.Min(args.Integer("limit", min: 1), MaxLines)),
        };
    }

    public object GetOwn(Player player, Arguments args) => new
    {
        rows = Own(Find(args), player).ConvertAll(own => Line(player.RequireNickname(), own.Score, own.Rank)),
    };

    /// <summary>The player's place in the stage ranking of the player's country, which the chat's badge shows.</summary>
    public int? StageRankOf(Player player) =>
        Own(Array.Find(All, ranking => ranking.Most == StagePoints && ranking.IsKorean == player.ReadsKorean)!, player) is [var own]
            ? own.Rank
            : null;

    /// <summary>The best score that the published tables allow, where they set a bound; the check does not tell how it was won.</summary>
    private double? MostOf(Ranking ranking)
    {
        if (ranking.Most is not { } bound)
            return null;

        // Read once for each data version, since the tables are long and scores come often.
        return content.Published(bound, () => content.LastId(bound.Tables, bound.IdColumn) is { } last ? bound.ScoreOf(last) : (double?)null);
    }

    private List<(double Score, int Rank)> Own(Ranking ranking, Player player) => db.Query(
        """
        SELECT score, (SELECT count(*) FROM scores WHERE ranking = ?1 AND score >= own.score AND (score > own.score OR id <= own.id))
        FROM scores own WHERE ranking = ?1 AND account = ?2
        """,
        row => (row.GetDouble(0), row.GetInt32(1)),
        ranking.Id, player.Id);

    private static object Line(string nickname, double score, int rank) =>
        new { nickname = Typed.S(nickname), score = Typed.N(score), rank = Typed.N(rank) };

    private static Ranking Find(Arguments args)
    {
        var id = args.Text("rankingId", 64);
        return Array.Find(All, ranking => ranking.Id == id) ?? throw new RefusalException(404, "There is no such ranking.");
    }

    /// <summary>Each ranking is once for the accounts of Korea, and once with the suffix "_global" for all others.</summary>
    private static Ranking[] Nations(string title, string table, string column, Bound? most = null) =>
        [new(title, table, column, IsKorean: true, most), new($"{title} (global)", $"{table}_global", column, IsKorean: false, most)];

    /// <summary>The tables whose last id bounds a ranking's score, and the score that the last id gives.</summary>
    private sealed record Bound(string Tables, string IdColumn, Func<double, double> ScoreOf);

    private sealed record Ranking(string Title, string Table, string Column, bool IsKorean, Bound? Most)
    {
        public string Id { get; } = Table.Replace('_', '-');
    }
}
