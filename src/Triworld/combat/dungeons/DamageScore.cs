namespace Triworld.Combat;

/// <summary>
/// The score of the damage ranking, which must fit a single float: the reward tier, and as its fraction a tenth of the
/// damage over the tier's threshold. Below the first tier it is the damage in thousands.
/// </summary>
public static class DamageScore
{
    /// <summary>Less damage than this earns nothing.</summary>
    public const double LeastPaid = 1000;

    /// <summary>The damage of the player's record, as last fetched.</summary>
    public static double bestDamage => decode(game.myDamageRankData?.Score ?? 0);

    private static CGameManager game => CGameManager.Instance;

    public static DamageDungeonRewardData? tierOf(double damage) =>
        damage < LeastPaid ? null : game.liDamageDungeonRewardDatas.FindLast(tier => tier.Dmg_Val <= damage);

    public static float encode(double damage)
    {
        if (game.liDamageDungeonRewardDatas.Count == 0) return 0;
        if (damage < LeastPaid) return (float)(damage / LeastPaid);
        return tierOf(damage) is { } tier ? tier.Substitute_Score + (float)(damage / tier.Dmg_Val) / 10 : 0;
    }

    /// <summary>The damage that a score stands for. Beyond the last tier it counts by that one; any other unknown tier gives 0.</summary>
    public static double decode(double score)
    {
        if (score <= 1) return Math.Max(score, 0) * LeastPaid;
        var lastId = game.liDamageDungeonRewardDatas.LastOrDefault()?.DmgReward_Id ?? 0;
        var id = (int)Math.Min(MathF.Floor((float)score), lastId);

        // Rounded, or 4.1 would come out a hair under its own tier's threshold.
        return game.dicDamageDungeonRewardDataById.TryGetValue(id, out var tier) ? tier.Dmg_Val * (Math.Round(score - id, 9) * 10) : 0;
    }
}
