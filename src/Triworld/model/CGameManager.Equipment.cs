/*
 * Works out what weapons, costumes and accessories add to the hero, and keeps the results in
 * public fields. Each update method recalculates the fields of its kind from the worn ids, the
 * level dictionaries and the relic bonus, then refreshes the battle status. The automatic methods
 * choose the best owned items first and finish with the matching update. Set membership is handled
 * apart from this: onUpdateSetEffect only clears a worn set's id and recalculates nothing.
 */
using System.Globalization;

namespace Triworld.Model;

// The equipment's share of the hero's strength: the worn item, plus a part of every owned item of its kind.
public sealed partial class CGameManager
{
    /// <summary>
    /// These hold results, not live values. After a change to a worn item, an item's level or the
    /// matching relic, they stay as they were until the update method of their kind runs.
    /// </summary>
    public double weaponMurimAttackDamage, weaponFantasyAttackDamage, weaponContemporaryAttackDamage;
    public float costumeMurimAttackSpeed, costumeFantasyAttackSpeed, costumeContemporaryAttackSpeed;
    public float costumeMurimAttribute, costumeFantasyAttribute, costumeContemporaryAttribute;
    public float necklaceCritical, playthingGoldUp, watchExp;

    /// <summary>
    /// All three worn ids need a row in dicWeaponDatasById, since there is no check for 0 as there
    /// is for accessories.
    /// </summary>
    public void onUpdateWeapon()
    {
        weaponMurimAttackDamage = weaponTotal(equipedWeaponMurim, liMurimWeaponDatas);
        weaponFantasyAttackDamage = weaponTotal(equipedWeaponFantasy, liFantasyWeaponDatas);
        weaponContemporaryAttackDamage = weaponTotal(equipedWeaponContemporary, liContemporaryWeaponDatas);
        onUpdateBattleStatus();
    }

    public void onUpdateCostume()
    {
        // Speed comes from the worn costume alone; owned costumes add only to the attribute attack
        // below.
        costumeMurimAttackSpeed = speedOf(dicCostumeDatasById[equipedCostumeMurim]);
        costumeFantasyAttackSpeed = speedOf(dicCostumeDatasById[equipedCostumeFantasy]);
        costumeContemporaryAttackSpeed = speedOf(dicCostumeDatasById[equipedCostumeContemporary]);
        costumeMurimAttribute = costumeTotal(equipedCostumeMurim, liMurimCostumeDatas);
        costumeFantasyAttribute = costumeTotal(equipedCostumeFantasy, liFantasyCostumeDatas);
        costumeContemporaryAttribute = costumeTotal(equipedCostumeContemporary, liContemporaryCostumeDatas);
        onUpdateBattleStatus();
    }

    /// <summary>A kind of which nothing is worn keeps its last value.</summary>
    public void onUpdateAccessory()
    {
        // An id of 0 means nothing is worn, and there is no row to start the total from. The share
        // of owned items is then not recalculated either.
        if (equipedNecklace > 0)
            necklaceCritical = accessoryTotal(equipedNecklace, liNecklaceDatas);
        if (equipedPlaything > 0)
            playthingGoldUp = accessoryTotal(equipedPlaything, liPlaythingDatas);
        if (equipedWatch > 0)
            watchExp = accessoryTotal(equipedWatch, liWatchDatas);
        onUpdateBattleStatus();
    }

    /// <summary>Wears the weapons with the highest attack; of equals, the first.</summary>
    public void equipmentAutoWeapon()
    {
        // best gives null when no weapon of this world is wearable, and the worn one then stays
        // on.
        equipedWeaponMurim = best(liMurimWeaponDatas) ?? equipedWeaponMurim;
        equipedWeaponFantasy = best(liFantasyWeaponDatas) ?? equipedWeaponFantasy;
        equipedWeaponContemporary = best(liContemporaryWeaponDatas) ?? equipedWeaponContemporary;
        onUpdateWeapon();

        int? best(List<EquipmentData> weapons) =>
            wearable(weapons, dicWeaponLevelById, dicWeaponHaveById).MaxBy(attackOf)?.EquipmentTable_Id;
    }

    /// <summary>Wears the fastest costumes; of equals, the last.</summary>
    public void equipmentAutoCostume()
    {
        equipedCostumeMurim = best(liMurimCostumeDatas) ?? equipedCostumeMurim;
        equipedCostumeFantasy = best(liFantasyCostumeDatas) ?? equipedCostumeFantasy;
        equipedCostumeContemporary = best(liContemporaryCostumeDatas) ?? equipedCostumeContemporary;
        onUpdateCostume();

        // MaxBy keeps the first of equals, so the list is reversed to favour the last. If costumes
        // 11 and 12 are equally fast, 12 is met first and wins.
        int? best(List<EquipmentData> costumes) =>
            wearable(costumes, dicCostumeLevelById, dicCostumeHaveById).Reverse().MaxBy(speedOf)?.EquipmentTable_Id;
    }

    /// <summary>Wears the accessories with the highest ability; of equals, the last.</summary>
    public void equipmentAutoAccessory()
    {
        // With nothing owned, best gives 0 and the accessory comes off, whereas weapons and
        // costumes keep what was worn. Only the level decides here; copies are not looked at.
        equipedNecklace = best(liNecklaceDatas);
        equipedPlaything = best(liPlaythingDatas);
        equipedWatch = best(liWatchDatas);
        onUpdateAccessory();

        int best(List<AccessoryData> kind) => kind.Where(item => levelOf(item) > 0).Reverse().MaxBy(abilityOf)?.AccessoryTable_Id ?? 0;
    }

    /// <summary>Takes off a world's set when the given item is not one of its members.</summary>
    public void onUpdateSetEffect(string type, string attribute, int id)
    {
        if (attribute == "Murim" && breaksSet(setMurimType, setMurimId))
            equipedSetMurim = 0;
        else if (attribute == "Fantasy" && breaksSet(setFantasyType, setFantasyId))
            equipedSetFantasy = 0;
        else if (attribute == "Contemporary" && breaksSet(setContemporaryType, setContemporaryId))
            equipedSetContemporary = 0;

        // Kind and id must match in the same pair. With types "weapon,costume" and ids "3,8",
        // weapon 3 keeps the set, but weapon 8 breaks it, because 8 is there as a costume.
        bool breaksSet(string types, string ids) => ids != "" && !resetSet(type, types.Split(','), ids.Split(','), id);
    }

    /// <summary>Whether the item is among a set's members. Weapons and costumes share ids, so the kind decides too.</summary>
    public bool resetSet(string type, string[] types, string[] ids, int id) =>
        types.Zip(ids).Any(member =>
            (member.First == "weapon") == (type == "weapon") && int.Parse(member.Second, CultureInfo.InvariantCulture) == id);

    /// <summary>
    /// The worn weapon counts in full, and once more by its share if it is in the list with a
    /// level. Say it has attack 100, another owned one has 50, and both have a Have_Effect of 0.1:
    /// 100 + 10 + 5 = 115. A relic bonus of 0.2 raises that to 138, and without the relic the bonus
    /// is 0.
    /// </summary>
    private double weaponTotal(int wornId, List<EquipmentData> weapons)
    {
        double total = attackOf(dicWeaponDatasById[wornId]);
        foreach (var weapon in weapons)
        {
            if (dicWeaponLevelById.GetValueOrDefault(weapon.EquipmentTable_Id) > 0)
                total += attackOf(weapon) * weapon.Have_Effect;
        }
        return total + total * getRelicPassive(Relic.Weapon);
    }

    /// <summary>
    /// Adds up as weaponTotal does, but in single precision and with haveShare for the owned part,
    /// so the last digits depend on the order of the operations.
    /// </summary>
    private float costumeTotal(int wornId, List<EquipmentData> costumes)
    {
        float total = attributeAttackOf(dicCostumeDatasById[wornId]);
        foreach (var costume in costumes)
        {
            if (costumeLevelOf(costume) > 0)
                total += haveShare(costume.Have_Effect, attributeAttackOf(costume));
        }
        return total + total * getRelicPassive(Relic.Costume);
    }

    private float accessoryTotal(int wornId, List<AccessoryData> kind)
    {
        float total = abilityOf(dicAccessoryDatasById[wornId]);
        foreach (var accessory in kind)
        {
            if (levelOf(accessory) > 0)
                total += haveShare(accessory.Have_Effect, abilityOf(accessory));
        }
        return total + total * getRelicPassive(Relic.Accessory);
    }

    // The detour through percent changes the last digits in single precision.
    private static float haveShare(float haveEffect, float value) => haveEffect * 100 * (value * 0.01f);

    /// <summary>
    /// Asks for an entry in the copies as well as a level above 0. The number of copies is not
    /// checked, so an entry of 0 passes.
    /// </summary>
    private static IEnumerable<EquipmentData> wearable(
        List<EquipmentData> items, Dictionary<int, int> levels, Dictionary<int, int> copies) =>
        items.Where(item => copies.ContainsKey(item.EquipmentTable_Id) && levels.GetValueOrDefault(item.EquipmentTable_Id) > 0);

    public double attackOf(EquipmentData weapon) =>
        CGameUtils.getCalWeaponAttack(weapon.Attack, weapon.Attack_Rate, dicWeaponLevelById.GetValueOrDefault(weapon.EquipmentTable_Id));

    public float speedOf(EquipmentData costume) =>
        CGameUtils.getCalCostumeSpeed(costume.Speed, costume.Speed_Rate, costumeLevelOf(costume));

    /// <summary>
    /// The step per level is passed as a product, so the rate is a fraction of the base: 20 with a
    /// rate of 0.1 gives a step of 2. The weapon, speed and accessory formulas get their rate as it
    /// stands.
    /// </summary>
    public float attributeAttackOf(EquipmentData costume) => CGameUtils.getCalCostumeAttributeAttack(
        costume.Attribute_Atk, costume.Attribute_Atk * costume.Attribute_Atk_Rate, costumeLevelOf(costume));

    public float abilityOf(AccessoryData item) => CGameUtils.getCalAccessory(item.Ability_Val, item.Ability_Rate, levelOf(item));

    /// <summary>
    /// An id without an entry gives level 0, which the totals treat as not owned.
    /// </summary>
    private int costumeLevelOf(EquipmentData costume) => dicCostumeLevelById.GetValueOrDefault(costume.EquipmentTable_Id);

    private int levelOf(AccessoryData accessory) => dicAccessoryLevelById.GetValueOrDefault(accessory.AccessoryTable_Id);
}
