namespace Triworld.Shop;

/// <summary>The counts of what has been bought, and the kinds of limit on them.</summary>
public static class Purchases
{
    public const int LimitForGood = 1;
    public const int LimitPerDay = 2;

    public static int countOf(int productId) => CGameManager.Instance.dicShopLevelById.GetValueOrDefault(productId);

    public static void add(int productId) => CGameManager.Instance.dicShopLevelById[productId] = countOf(productId) + 1;
}
