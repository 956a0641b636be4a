/*
 * Turns an item's type and id into its Korean and English names, or null when it is unknown, which
 * the operator's rewards answer with a refusal. Goods take their text key from a fixed map, other
 * types from their own table, and the String table translates it.
 */
namespace Triworld.Backend;

/// <summary>Finds in the published tables what players call an item, and so whether it exists.</summary>
internal static class ItemNames
{
    private const int Experience = 3;

    private static readonly Dictionary<int, string> GoodsKeys = new()
    {
        [1] = "gem",
        [2] = "Gold",
        [4] = "Fantasy_Attribute_Stone",
        [5] = "Murim_Attribute_Stone",
        [6] = "Contemporary_Attribute_Stone",
        [7] = "Option_Stone",
        [8] = "Ticket_Pet",
        [9] = "Ticket_Giant",
        [10] = "PomriCoin",
        [11] = "Ticket_Dmg",
        [12] = "Skill_Stone",
        [13] = "Acc_Stone",
        [14] = "Ticket_Duelbridge",
        [101] = "Event_Item",
        [102] = "Event_Item",
    };

    public static Bilingual? Find(Content content, ItemType type, int id)
    {
        // The map has no entry for this id, so without this case it would count as unknown.
        if (type == ItemType.Goods && id == Experience)
            return new Bilingual("경험치", "EXP");

        var key = type == ItemType.Goods
            ? GoodsKeys.GetValueOrDefault(id)
            : content.FindTable($"{type}")?.Find($"{type}Table_Id", Typed.Digits(id), $"{type}_Desc");
        if (key is null)
            return null;

        // Goods 2 gives the key "Gold"; with no String table, or no row for that key, both names
        // are "Gold" itself.
        var strings = content.FindTable("String");
        return new Bilingual(strings?.Find("String_Key", key, "KR") ?? key, strings?.Find("String_Key", key, "ENG") ?? key);
    }
}
