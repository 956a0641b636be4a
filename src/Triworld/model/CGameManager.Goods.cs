/*
 * Moves balances, tickets and item counts held by the rest of this class. Goods go up and down
 * through earnGoodsId: prices, rewards and materials reach it as a signed amount, and it either
 * passes them to the HUD or changes the field in place. Weapons and costumes in prices and rewards
 * go through inventoryOf, which picks the level and copy tables to change. Weapon, costume and
 * relic draws share grantDraw, which also leaves isNewEquipment telling whether the last draw held
 * something new. Draw experience is counted apart from the items, in addGotchaExp.
 */
namespace Triworld.Model;

// Earning and spending currencies, and granting items. Nothing here saves; that is the caller's part.
public sealed partial class CGameManager
{
    /// <summary>
    /// Divides the experience that a costume grade needs. A table value of 100 asks 100 of weapons
    /// and 100 / 5 = 20 of costumes.
    /// </summary>
    public const int CostumeGradeDivisor = 5;

    /// <summary>Credits an amount, or debits a negative one. Only gems and gold can skip the goods-changed event.</summary>
    public void earnGoodsId(GoodsId key, double amount, bool isupdate)
    {
        // An id without a case here changes nothing and raises no error.
        switch (key)
        {
            case GoodsId.Cash: hud.onUpdateUserGoods(_gem: amount, isupdate: isupdate); break;
            case GoodsId.Gold: hud.onUpdateUserGoods(_gold: amount, isupdate: isupdate); break;
            case GoodsId.Exp: hud.onUpdateUserGoods(_exp: amount); break;
            case GoodsId.Attribute_Stone_1: hud.onUpdateUserGoods(_Attribute_Stone_1: amount); break;
            case GoodsId.Attribute_Stone_2: hud.onUpdateUserGoods(_Attribute_Stone_2: amount); break;
            case GoodsId.Attribute_Stone_3: hud.onUpdateUserGoods(_Attribute_Stone_3: amount); break;
            case GoodsId.Option_Stone_1: hud.onUpdateUserGoods(_Option_Stone_1: amount); break;
            case GoodsId.Skill_Stone_1: hud.onUpdateUserGoods(_Skill_Stone: amount); break;
            case GoodsId.DuelBridge_Stone: hud.onUpdateUserGoods(_Accessories_Stone: amount); break;
            case GoodsId.Pet_Ticket: earnTickets(ref petDungeonTicket); break;
            case GoodsId.Giant_Ticket: earnTickets(ref giantDungeonTicket); break;
            case GoodsId.Damage_Ticket: earnTickets(ref damageDungeonTicket); break;
            case GoodsId.DuelBridge_Ticket: earnTickets(ref duelBridgeDungeonTicket); break;
            case GoodsId.PumpKin: pumpkin += amount; break;
            case GoodsId.EventCash2: eventCash += amount; break;
            case GoodsId.PomriCoin:
                pomriCoin += amount;
                hud.actUserGoodsEventListener?.Invoke();
                break;
        }

        void earnTickets(ref int tickets)
        {
            // The sum is made in double, so it cannot wrap before the clamp. Halves round to the
            // even number: 2 tickets plus 2.5 make 4.
            tickets = addWhole(tickets, amount);
            hud.actUserGoodsEventListener?.Invoke();
        }
    }

    /// <summary>The balance that can be spent. Experience and tickets count as 0.</summary>
    public double getGoodsById(GoodsId key) => key switch
    {
        GoodsId.Cash => userGem,
        GoodsId.Gold => userGold,
        GoodsId.Attribute_Stone_1 => Attribute_Stone_1,
        GoodsId.Attribute_Stone_2 => Attribute_Stone_2,
        GoodsId.Attribute_Stone_3 => Attribute_Stone_3,
        GoodsId.Option_Stone_1 => Option_Stone_1,
        GoodsId.PomriCoin => pomriCoin,
        GoodsId.Skill_Stone_1 => skill_Stone,
        GoodsId.DuelBridge_Stone => duelBridge_Stone,
        GoodsId.PumpKin => pumpkin,
        GoodsId.EventCash2 => eventCash,
        _ => 0,
    };

    /// <summary>
    /// A balance equal to the amount is enough. For ids that getGoodsById reads as 0, only amounts
    /// of 0 or less pass.
    /// </summary>
    public bool hasGoodsById(GoodsId id, double amount) => amount <= getGoodsById(id);

    /// <summary>
    /// Ids without a name key, such as Exp, give an empty text and skip the lookup, which would
    /// otherwise get a null key.
    /// </summary>
    public string getGoodsName(GoodsId key) => goodsLook(key).nameKey is { } nameKey ? dicString[nameKey] : "";

    /// <summary>The name of the goods' picture in the icon folder.</summary>
    public string getGoodsResourceName(GoodsId key) => goodsLook(key).icon;

    /// <summary>
    /// A key outside the four stones of materialOf becomes GoodsId.Default, for which earnGoodsId
    /// has no case.
    /// </summary>
    public void earnMaterialKey(string key, int amount) => earnGoodsId(materialOf(key), amount, true);

    public string getMaterialName(string key) => getGoodsName(materialOf(key));

    /// <summary>Pays a price in goods, or in copies of a weapon or costume.</summary>
    public void setConsumeItem(string type, int id, double count)
    {
        // A type that inventoryOf does not know matches neither branch and costs nothing. For
        // copies the id must already have an entry, since reading a missing key throws.
        if (type == "Goods")
            earnGoodsId((GoodsId)id, -count, true);
        else if (inventoryOf(type) is var (_, copies))
            copies[id] = addWhole(copies[id], -count);
    }

    /// <summary>Grants one row of a reward list: goods, or copies of a weapon or costume.</summary>
    public void getPostItem(string type, int id, double count)
    {
        if (type == "Goods")
            earnGoodsId((GoodsId)id, count, true);
        else if (inventoryOf(type) is var (levels, copies))
        {
            // An item counts as owned only when its level is above 0, so copies alone would leave
            // it unowned.
            unlock(levels, id);
            copies[id] = copies.TryGetValue(id, out int held) ? addWhole(held, count) : 1;
            hud.onEnableNoticeIcon("Equipment", true);
        }
    }

    public void onUpdateWeapon(IEnumerable<int> ids)
    {
        grantDraw(ids, dicWeaponLevelById, dicWeaponHaveById);
        hud.onEnableNoticeIcon("Equipment", true);
    }

    public void onUpdateCostume(IEnumerable<int> ids)
    {
        // The icon lights only when the draw held an id that already had a copy entry; an empty
        // draw leaves it alone.
        if (grantDraw(ids, dicCostumeLevelById, dicCostumeHaveById))
            hud.onEnableNoticeIcon("Equipment", true);
    }

    public void onUpdateTreasure(IEnumerable<int> ids)
    {
        // No level table is passed, so a draw adds relic copies without raising levels; grantDraw
        // reads dicTreasureLevelById just to tell whether a relic is new.
        grantDraw(ids, null, dicTreasureHaveById);
        hud.onEnableNoticeIcon("Relic", true);
    }

    public void onUpdateAccessory(IEnumerable<int> ids)
    {
        // Accessories have levels but no copy counts, so they bypass grantDraw, and the flag is
        // set whatever the ids are.
        isNewEquipment = true;
        foreach (int id in ids)
            unlock(dicAccessoryLevelById, id);
        hud.onEnableNoticeIcon("Equipment", true);
    }

    public void setWeaponGrade(int exp) => addGotchaExp(ref weaponGrade, ref weaponGotchaExp, exp, 1);

    public void setCostumeGrade(int exp) => addGotchaExp(ref costumeGrade, ref costumeGotchaExp, exp, CostumeGradeDivisor);

    /// <summary>Rises by at most one grade; a surplus waits for the next draw.</summary>
    private void addGotchaExp(ref int grade, ref int gradeExp, int exp, int divisor)
    {
        // Experience is added before the top-grade check, so it goes on growing at the last grade.
        gradeExp += exp;
        if (grade >= dicGotchaGradeById.Count)
            return;

        // Whole-number division drops the remainder: 103 / 5 asks for 20. With 45 collected, the
        // grade rises by one and 25 stay.
        int needed = dicGotchaGradeById[grade].Gotcha_Val / divisor;
        if (gradeExp < needed)
            return;
        gradeExp -= needed;
        grade++;
    }

    /// <returns>Whether any of the ids had been seen before.</returns>
    private bool grantDraw(IEnumerable<int> ids, Dictionary<int, int>? levels, Dictionary<int, int> copies)
    {
        bool isAnyKnown = false;
        // Cleared at each draw and then only raised, so one new item among many is enough to leave
        // it true.
        isNewEquipment = false;
        foreach (int id in ids)
        {
            // The load gives every item an entry, so what tells a new one is that it has neither copies nor a level.
            isNewEquipment |= copies.GetValueOrDefault(id) == 0 && (levels ?? dicTreasureLevelById).GetValueOrDefault(id) <= 0;
            // Unlocking must follow the test above: it lifts the level to 1, after which a new
            // item would no longer look new.
            if (levels is not null)
                unlock(levels, id);
            // The entry is looked up before the write that creates it, or each id would seem
            // known. A missing id leaves held at 0, so its first copy is stored as 1.
            bool isKnown = copies.TryGetValue(id, out int held);
            copies[id] = addWhole(held, 1);
            isAnyKnown |= isKnown;
            isNewEquipment |= !isKnown;
        }
        return isAnyKnown;
    }

    /// <summary>
    /// Hands out the live tables, so what callers write goes straight into the player's state. Null
    /// makes the callers' patterns fail, which skips the type.
    /// </summary>
    private (Dictionary<int, int> levels, Dictionary<int, int> copies)? inventoryOf(string type) => type switch
    {
        "Weapon" => (dicWeaponLevelById, dicWeaponHaveById),
        "Costume" => (dicCostumeLevelById, dicCostumeHaveById),
        _ => null,
    };

    /// <summary>
    /// Lifts a missing or 0 level to 1 and keeps a higher one, so 7 stays 7 when an owned item is
    /// granted again.
    /// </summary>
    private static void unlock(Dictionary<int, int> levels, int id) => levels[id] = Math.Max(1, levels.GetValueOrDefault(id));

    /// <summary>A count that stops at the ends of its range instead of wrapping.</summary>
    private static int addWhole(int count, double amount) => (int)Math.Clamp(count + Math.Round(amount), int.MinValue, int.MaxValue);

    private static GoodsId materialOf(string key) => key switch
    {
        "Attribute_Stone_1" => GoodsId.Attribute_Stone_1,
        "Attribute_Stone_2" => GoodsId.Attribute_Stone_2,
        "Attribute_Stone_3" => GoodsId.Attribute_Stone_3,
        "Option_Stone_1" => GoodsId.Option_Stone_1,
        _ => GoodsId.Default,
    };

    private static (string? nameKey, string icon) goodsLook(GoodsId key) => key switch
    {
        GoodsId.Cash => ("gem", "dia"),
        GoodsId.Gold => ("Gold", "slimecoin"),
        GoodsId.Exp => (null, "EXP"),
        GoodsId.Attribute_Stone_1 => ("Fantasy_Attribute_Stone", "Attribute_Stone_1"),
        GoodsId.Attribute_Stone_2 => ("Murim_Attribute_Stone", "Attribute_Stone_2"),
        GoodsId.Attribute_Stone_3 => ("Contemporary_Attribute_Stone", "Attribute_Stone_3"),
        GoodsId.Option_Stone_1 => ("Option_Stone", "Option_Stone_1"),
        GoodsId.Pet_Ticket => ("Ticket_Pet", "PetDungeon_Ticket"),
        GoodsId.Giant_Ticket => ("Ticket_Giant", "GiantDungeon_Ticket"),
        GoodsId.PomriCoin => ("PomriCoin", "Pomri_Coin"),
        GoodsId.Damage_Ticket => ("Ticket_Dmg", "DmgDungeon_Ticket"),
        GoodsId.Skill_Stone_1 => ("Skill_Stone", "Skill_Stone_1"),
        GoodsId.DuelBridge_Stone => ("Acc_Stone", "JewelPieces"),
        GoodsId.DuelBridge_Ticket => ("Ticket_Duelbridge", "DuelBridge_Ticket"),
        GoodsId.PumpKin => ("Event_Item", "Pumpkin"),
        GoodsId.EventCash2 => ("Event_Item", "Bbaebbaero"),
        _ => (null, ""),
    };
}
