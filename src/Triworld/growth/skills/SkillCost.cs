using System.Globalization;

namespace Triworld.Growth;

/// <summary>One of the things that a skill level costs: goods, or copies of a weapon or costume.</summary>
public sealed record SkillCost(string type, int id, double amount)
{
    private static CGameManager game => CGameManager.Instance;

    public EquipmentData? equipment => type switch { "Weapon" => game.dicWeaponDatasById[id], "Costume" => game.dicCostumeDatasById[id], _ => null };

    public double held => type switch
    {
        "Weapon" => game.dicWeaponHaveById[id],
        "Costume" => game.dicCostumeHaveById[id],
        "Goods" => game.getGoodsById((GoodsId)id),
        _ => amount,
    };

    public bool isAffordable => held >= amount;

    public static List<SkillCost> of(SkillLevelData level)
    {
        var (ids, amounts) = (level.Enchant_Consume_Id.Split(','), level.Enchant_Consume_Val.Split(','));
        return [.. level.Enchant_Consume_Type.Split(',').Select((type, i) =>
            new SkillCost(type, int.Parse(ids[i], CultureInfo.InvariantCulture), double.Parse(amounts[i], CultureInfo.InvariantCulture)))];
    }
}
