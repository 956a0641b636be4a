namespace Triworld.Shop;

/// <summary>What the reveal needs to know of an item that was drawn.</summary>
/// <param name="nameKey">The key of its name.</param>
/// <param name="color">The colour of its grade.</param>
/// <param name="rank">Higher for a better item of its kind.</param>
/// <param name="setGotchaInfo">Draws it on a card.</param>
public sealed record DrawnItem(string nameKey, Color color, int rank, Action<CEquipmentItem> setGotchaInfo)
{
    private const string GradeLetters = "BASGLUR";
    private const int StepsPerLetter = 3;
    private const int FirstRareRank = 2 * StepsPerLetter;

    /// <summary>Grade S or better, or an upper relic.</summary>
    public bool isRare => rank >= FirstRareRank;

    public static DrawnItem of(GotchaKind kind, int id)
    {
        var game = CGameManager.Instance;
        if (kind == GotchaKind.Accessory)
        {
            var item = game.dicAccessoryDatasById[id];
            return graded(item.Accessory_Desc, item.Grade, card => card.setDataInfo(item.Resource, item.Grade, "Accessory"));
        }

        if (kind != GotchaKind.Treasure)
        {
            var item = (kind == GotchaKind.Weapon ? game.dicWeaponDatasById : game.dicCostumeDatasById)[id];
            return graded(item.Equipment_Desc, item.Grade, card => card.setEquipment(item, isgotcha: true));
        }

        if (game.dicTreasureDatasById.TryGetValue(id, out var relic))
            return new(relic.Treasure_Desc, Theme.Cream, 0, card => card.setDataInfo(relic.Resource, "", "Treasure"));
        var upper = game.dicTreasureUpperDatasById[id];
        return new(
            upper.TreasureUpper_Desc, Theme.Sky, FirstRareRank, card => card.setDataInfo(upper.Resource, "", "Treasure", isupper: true));
    }

    private static DrawnItem graded(string nameKey, string grade, Action<CEquipmentItem> setGotchaInfo) =>
        new(nameKey, CGameUtils.getGradeColor(grade), GradeLetters.IndexOf(grade[0]) * StepsPerLetter + grade.Length - 1, setGotchaInfo);
}
