namespace Triworld.Online;

/// <summary>One of the four rankings: the table that feeds it, without the nation's suffix, and its score column.</summary>
public sealed record Ranking(string table, string scoreColumn)
{
    public static readonly Ranking Stage = new("ranking_stage", "stage");
    public static readonly Ranking Giant = new("ranking_giant", "score");
    public static readonly Ranking Damage = new("ranking_damage", "score");
    public static readonly Ranking Damage2 = new("ranking_damage2", "score");

    public static string suffixOf(string nationType) => nationType == "KR" ? "" : "_global";
}

/// <summary>One line of a ranking. <paramref name="UUID"/> names the ranking, not the player; rank 1 is the best.</summary>
public sealed record CRankData(string UUID, string Nickname, double Score, int Rank);
