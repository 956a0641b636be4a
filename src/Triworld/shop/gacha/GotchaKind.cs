namespace Triworld.Shop;

/// <summary>What sets the four gachas apart.</summary>
/// <param name="type">The kind of item, which is also the key of the offer's title.</param>
/// <param name="achievement">The counter of its draws.</param>
/// <param name="adCounter">The purchase count of the day's ad draw, if it has one.</param>
/// <param name="ladder">Its grades, if it has any.</param>
/// <param name="glow">The colour behind its picture.</param>
public sealed record GotchaKind(string type, string achievement, int? adCounter, GotchaLadder? ladder, Color glow)
{
    public const int SmallDraw = 11;
    public const int LargeDraw = 55;

    public static readonly GotchaKind Weapon =
        new("Weapon", AchievementKey.GotchaWeapon, Product.AdWeaponDraw, GotchaLadder.Weapon, Theme.Blue);
    public static readonly GotchaKind Costume =
        new("Costume", AchievementKey.GotchaCostume, Product.AdCostumeDraw, GotchaLadder.Costume, Theme.Rose);
    public static readonly GotchaKind Treasure =
        new("Treasure", AchievementKey.GotchaTreasure, Product.AdTreasureDraw, null, Theme.Teal);
    public static readonly GotchaKind Accessory =
        new("Accessory", AchievementKey.GotchaAccessory, null, null, Theme.Violet);

    public bool isAdDrawOpen => adCounter is { } counter && Purchases.countOf(counter) <= 0;

    /// <summary>The key of the text that lists its chances.</summary>
    public string rateKey => ladder is not null ? $"Gotcha_{type}_Grade_Desc_{ladder.grade:00}"
        : this == Treasure ? "Gotcha_Treasure_Grade_Desc_01"
        : "Gotcha_Acce_Desc_01";

    private static CGameManager game => CGameManager.Instance;

    private static bool isEveryTreasureCapped =>
        game.liTreasureDatas.TrueForAll(relic => relicLevel(relic.Treasure_Id) >= relic.Max_Level_2)
        && game.liTreasureUpperDatas.TrueForAll(relic => relicLevel(relic.TreasureUpper_Id) >= relic.Max_Level);

    public static GotchaKind of(CShopData offer) => offer.Gotcha_Table switch
    {
        "Gotcha_W_" => Weapon,
        "Gotcha_C_" => Costume,
        "Gotcha_Treasure" => Treasure,
        _ => Accessory,
    };

    /// <summary>The gems that a draw of so many items costs.</summary>
    public static int priceOf(CShopData offer, int count) =>
        count switch { LargeDraw => offer.Curreny_Value_03, SmallDraw => offer.Curreny_Value_02, _ => offer.Curreny_Value_01 };

    /// <summary>Asks for a draw. Only a paid one is refused when no relic can grow any more.</summary>
    public void request(bool isfree, int count, CShopData offer)
    {
        if (this == Weapon)
            game.actGotchaWeaponEventListener?.Invoke(isfree, count, offer);
        else if (this == Costume)
            game.actGotchaCostumeEventListener?.Invoke(isfree, count, offer);
        else if (this == Accessory)
            game.actGotchaAcceEventListener?.Invoke(offer);
        else if (isfree || !isEveryTreasureCapped)
            game.actGotchaTreasureEventListener?.Invoke(isfree, count, offer, isEveryTreasureCapped);
        else
            toast("Treasure_All_Max_Notice");
    }

    private static int relicLevel(int id) => game.dicTreasureLevelById.GetValueOrDefault(id);
}
