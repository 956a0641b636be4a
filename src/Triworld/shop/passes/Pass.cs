using System.Globalization;

namespace Triworld.Shop;

/// <summary>The rules of one of the four passes: which rewards are due, and what claiming them does.</summary>
/// <param name="index">One of <see cref="PassIndex"/>.</param>
public readonly record struct Pass(int index)
{
    public PassTrack track => PassTrack.of(game, index);

    /// <summary>What opens the paid track.</summary>
    public CShopData product => game.liPassShopDatas[index];

    /// <summary>Measured in the hero's levels, not in kills.</summary>
    public bool isByLevel => index is PassIndex.Level or PassIndex.Level2;

    private static CGameManager game => CGameManager.Instance;

    public static Reward rewardOf(PassData tier, bool isPaid)
    {
        return new Reward(entry(tier.Item_Type), number(tier.Item_Id), number(tier.Item_Val));

        string entry(string list) => list.Split(',')[isPaid ? 1 : 0];
        int number(string list) => int.Parse(entry(list), CultureInfo.InvariantCulture);
    }

    public string progressText(int progress) => isByLevel ? $"Lv.{progress}" : $"{progress}";

    public RewardState stateOf(PassData tier, bool isPaid) =>
        track.progress < tier.Finish_Val || (isPaid && !track.isBought) ? RewardState.Locked
        : claimsOf(isPaid).GetValueOrDefault(tier.Pass_Id) == 0 ? RewardState.Open
        : RewardState.Claimed;

    /// <returns>Whether the reward was due.</returns>
    public bool claim(PassData tier, bool isPaid)
    {
        if (!tickOff(tier, isPaid)) return false;
        rewardOf(tier, isPaid).grant();
        return true;
    }

    /// <summary>Claims whatever is due, with one credit for each kind of goods.</summary>
    public void claimAll()
    {
        var sums = new OrderedDictionary<int, double>();
        foreach (var tier in track.tiers)
        {
            foreach (var isPaid in (bool[])[false, true])
            {
                if (!tickOff(tier, isPaid)) continue;
                var reward = rewardOf(tier, isPaid);
                if (reward.type == "Goods") sums[reward.id] = sums.GetValueOrDefault(reward.id) + reward.count;
                else reward.grant();
            }
        }

        foreach (var (goods, sum) in sums) game.earnGoodsId((GoodsId)goods, sum, true);
    }

    private Dictionary<int, int> claimsOf(bool isPaid) => isPaid ? track.paidClaims : track.freeClaims;

    private bool tickOff(PassData tier, bool isPaid)
    {
        if (stateOf(tier, isPaid) != RewardState.Open) return false;
        claimsOf(isPaid)[tier.Pass_Id] = 1;
        return true;
    }
}
