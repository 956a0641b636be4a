/*
 * Ties the player's currencies, level, equipped items, tickets and time away to named columns. The
 * initial value of a column serves twice: it fills the first row of a new player, and it stands in
 * when an older row lacks the column. Changing an initial therefore also affects players whose
 * rows have not stored that column yet, and renaming a column leaves its stored value unread.
 */
namespace Triworld.Online;

/// <summary>The save format: the columns of each player table. Their names bind the rows that are already stored.</summary>
public static partial class PlayerColumns
{
    /// <summary>
    /// These ids replace a stored 0 when an equipped item is loaded, for weapons and costumes
    /// alike: a "weaponMurim" of 0 becomes 2000. Only loading does this; a save writes the model's
    /// value as it is. They are separate from the default items, which a first row holds.
    /// </summary>
    private const int FirstFantasyItem = 1000;
    private const int FirstMurimItem = 2000;
    private const int FirstContemporaryItem = 3000;

    /// <summary>
    /// Columns are set in the order listed. "stageid" is the one whose reading and writing differ:
    /// it stores the larger of stageID and currentStageId but loads into stageID alone. If a row
    /// holds 10 for "stageid" and 12 for "currentStageId", the column then reads 12, so the table
    /// counts as changed and goes along with the next save. What is owed for time away sits here
    /// while the clock is in another table, so the two must be sent in one save to stay in step.
    /// </summary>
    public static ColumnList userInfo(CGameManager game) => new ColumnList()
        .number("stageid", () => Math.Max(game.stageID, game.currentStageId), stage => game.stageID = stage, 1)
        .amount("gold", () => ref game.userGold, game.constData.Default_Gold)
        .amount("gem", () => ref game.userGem, game.constData.Default_Gem)
        .amount("pomricoin", () => ref game.pomriCoin)
        .number("level", () => game.userLevel, level => game.userLevel = level, 1)
        .amount("exp", () => ref game.userExp)
        .equipped("weaponFantasy", () => ref game.equipedWeaponFantasy, game.constData.Default_Weapon_F, FirstFantasyItem)
        .equipped("weaponMurim", () => ref game.equipedWeaponMurim, game.constData.Default_Weapon_M, FirstMurimItem)
        .equipped("weaponContemporary", () => ref game.equipedWeaponContemporary, game.constData.Default_Weapon_C, FirstContemporaryItem)
        .equipped("costumeMurim", () => ref game.equipedCostumeMurim, game.constData.Default_Costume_M, FirstMurimItem)
        .equipped("costumeFantasy", () => ref game.equipedCostumeFantasy, game.constData.Default_Costume_F, FirstFantasyItem)
        .equipped("costumeContemporary", () => ref game.equipedCostumeContemporary, game.constData.Default_Costume_C, FirstContemporaryItem)
        .number("profileCostume", () => ref game.profileCostume, FirstFantasyItem)
        .number("petDungeonId", () => ref game.petDungeonId, 1)
        .number("petDungeonTicket", () => ref game.petDungeonTicket, game.constData.PetDungeon_Ticket_TheFirst)
        .amount("Attribute_Stone_1", () => ref game.Attribute_Stone_1)
        .amount("Attribute_Stone_2", () => ref game.Attribute_Stone_2)
        .amount("Attribute_Stone_3", () => ref game.Attribute_Stone_3)
        .amount("Option_Stone_1", () => ref game.Option_Stone_1)
        .flag("isAttend", () => ref game.isAttend, true)
        .number("attendStep", () => ref game.attendStep, 1)
        .number("attendLevel", () => ref game.attendLevel)
        .text("daydate", () => ref game.resetDayDate)
        .number("giantDungeonId", () => ref game.giantDungeonId, 1)
        .number("giantDungeonTicket", () => ref game.giantDungeonTicket, game.constData.GiantDungeon_Ticket_TheFirst)
        .number("guideStep", () => ref game.guideQuestStep, 1)
        .number("fixCostume", () => ref game.costumeFixId)
        .added()
        .number("currentStageId", () => ref game.currentStageId, 1)
        .number("damageDungeonTicket", () => ref game.damageDungeonTicket, game.constData.DmgDungeon_Ticket_TheFirst)
        .amount("Skill_Stone_1", () => ref game.skill_Stone)
        .seconds("giantDungeonTime", () => ref game.giantDungeonTime)
        .number("duelBridgeDungeonId", () => ref game.duelBridgeDungeonId, 1)
        .number("duelBridgeDungeonTicket", () => ref game.duelBridgeDungeonTicket, game.constData.DuelBridge_Ticket_TheFirst)
        .number("duelBridgeKillCount", () => ref game.duelBridgeKillCount)
        .amount("duelBridge_Stone", () => ref game.duelBridge_Stone)
        .number("equipedNecklace", () => ref game.equipedNecklace)
        .number("equipedPlaything", () => ref game.equipedPlaything)
        .number("equipedWatch", () => ref game.equipedWatch)
        .number("equipMinimi", () => ref game.equipMinimi)
        .amount("pumpkin", () => ref game.pumpkin)
        .amount("eventCash", () => ref game.eventCash)
        .number("upgradeID", () => ref game.upgradeId, 1)
        .number("offlineOwed", () => ref game.offlineOwed);

    /// <summary>
    /// The initial time is whatever the model holds when the load declares the columns. A new row
    /// takes that value, and an older row without the column leaves the model's time as it was.
    /// </summary>
    public static ColumnList offlineTime(CGameManager game) => new ColumnList()
        .text("offlineTime", () => ref game.offlineTime, game.offlineTime)
        .added()
        .text("adGoodsTime", () => ref game.adGoodsTime);
}
