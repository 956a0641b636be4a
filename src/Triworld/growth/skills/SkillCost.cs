using System.Globalization;

namespace Triworld.Growth;

/// <summary>One of the things that a skill level costs: goods, or copies of a weapon or costume.</summary>
public sealed record SkillCost(string type, int id, double amount)
{
    public EquipmentData? equipment => Wardrobe.named(type)?.datasById[id];

    public double held => Wardrobe.named(type)?.copies[id] ?? (type == "Goods" ? CGameManager.Instance.getGoodsById((GoodsId)id) : amount);

    public bool isAffordable => held >= amount;

    public static List<SkillCost> of(SkillLevelData level)
    {
        var (ids, amounts) = (level.Enchant_Consume_Id.Split(','), level.Enchant_Consume_Val.Split(','));
        return [.. level.Enchant_Consume_Type.Split(',').Select((type, i) =>
            new SkillCost(type, int.Parse(ids[i], CultureInfo.InvariantCulture), double.Parse(amounts[i], CultureInfo.InvariantCulture)))];
    }
}
