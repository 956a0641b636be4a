/*
 * Gathers what the screens need to know about one pass, so that all four can be handled alike. The
 * claim dictionaries are the manager's own, so later claims show in an existing view, but isBought
 * and progress are copied when of is called. Call it again after a purchase or progress.
 */
namespace Triworld.Model;

/// <summary>A view of one of the four passes: its tiers, what has been claimed of them, and how far the player is.</summary>
public readonly record struct PassTrack(
    List<PassData> tiers, Dictionary<int, int> freeClaims, Dictionary<int, int> paidClaims, bool isBought, int progress)
{
    /// <summary>Whether the last tier has been reached.</summary>
    public bool isComplete => tiers.Count == 0 || progress >= tiers[^1].Finish_Val;

    public bool hasUnclaimedReward
    {
        get
        {
            foreach (var tier in tiers)
            {
                // A reached tier counts if its free reward is open, or its paid one when the pass
                // is bought. Without the purchase, an open paid reward is passed over.
                if (tier.Finish_Val <= progress && (isOpen(freeClaims, tier) || (isBought && isOpen(paidClaims, tier))))
                    return true;
            }
            return false;
        }
    }

    /// <param name="index">One of <see cref="PassIndex"/>.</param>
    public static PassTrack of(CGameManager game, int index)
    {
        bool isBought = index < game.liPassShopDatas.Count
            && game.dicShopLevelById.GetValueOrDefault(game.liPassShopDatas[index].Shop_Id) > 0;
        return index switch
        {
            PassIndex.Kill => new(game.liKillPassDatas, game.dicFreeKillPassById, game.dicChargeKillPassById, isBought, game.passKillCount),
            PassIndex.Level => new(game.liLevelPassDatas, game.dicFreeLevelPassById, game.dicLevelPassById, isBought, game.userLevel),
            PassIndex.Level2 => new(game.liLevelPass2Datas, game.dicFreeLevelPass2ById, game.dicLevelPass2ById, isBought, game.userLevel),
            PassIndex.Event =>
                new(game.liEventPassDatas, game.dicFreeEventPassById, game.dicChargeEventPassById, isBought, game.eventKillCount),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
    }

    /// <summary>
    /// A tier with no entry reads as 0, so it is unclaimed.
    /// </summary>
    private static bool isOpen(Dictionary<int, int> claims, PassData tier) => claims.GetValueOrDefault(tier.Pass_Id) == 0;
}
