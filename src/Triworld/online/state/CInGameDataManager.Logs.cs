/*
 * Builds a JSON snapshot of the player's state and sends it to the service under a log name.
 * onUpdateInsertLog picks the content by that name; the methods below it assemble the content from
 * the fields and dictionaries of game, and larger snapshots reuse smaller ones.
 */
using System.Text.Json.Nodes;

namespace Triworld.Online;

// The snapshots by which the operators follow an account's history.
public sealed partial class CInGameDataManager
{
    public void onUpdateInsertLog(string name)
    {
        // Offline the snapshot is dropped, not kept for later.
        if (!game.isNetwork)
            return;

        // The names are case-sensitive, and one without a case of its own, such as the load
        // chain's "UserInfo", gets the user info snapshot.
        Host.service.InsertLog(name, name switch
        {
            "Goods" => goodsLog(),
            "equipment" => new JsonObject(weaponLog().Concat(costumeLog())),
            "costume" => new JsonObject(costumeLog()),
            "treasure" => new JsonObject(itemLog("treasurelevel_", game.dicTreasureLevelById, "treasurehave_", game.dicTreasureHaveById)),
            _ => userInfoLog(),
        });
    }

    private static JsonObject goodsLog() => new()
    {
        ["gold"] = StoredText.of(game.userGold),
        ["gem"] = StoredText.of(game.userGem),
        ["pomricoin"] = StoredText.of(game.pomriCoin),
        ["petDungeonTicket"] = game.petDungeonTicket,
        ["Attribute_Stone_1"] = StoredText.of(game.Attribute_Stone_1),
        ["Attribute_Stone_2"] = StoredText.of(game.Attribute_Stone_2),
        ["Attribute_Stone_3"] = StoredText.of(game.Attribute_Stone_3),
        ["Option_Stone_1"] = StoredText.of(game.Option_Stone_1),
        ["giantDungeonTicket"] = game.giantDungeonTicket,
        ["damageDungeonTicket"] = game.damageDungeonTicket,
        ["duelBridgeDungeonTicket"] = game.duelBridgeDungeonTicket,
        ["stageid"] = game.stageID,
        ["currentStageId"] = game.currentStageId,
        ["skill_Stone"] = StoredText.of(game.skill_Stone),
        ["duelBridge_Stone"] = StoredText.of(game.duelBridge_Stone),
        ["eventCash"] = StoredText.of(game.eventCash),
    };

    private static JsonObject userInfoLog()
    {
        // goodsLog returns a new object at each call, so adding to it here does not alter a
        // "Goods" snapshot.
        var log = goodsLog();
        log["level"] = game.userLevel;
        log["exp"] = StoredText.of(game.userExp);
        // Counts as 0 while the achievement has no entry.
        log["killCount"] = game.dicAchievementCountById.GetValueOrDefault(AchievementKey.KillEnemy);
        return log;
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> weaponLog() =>
        itemLog("weaponlevel_", game.dicWeaponLevelById, "weaponhave_", game.dicWeaponHaveById);

    private static IEnumerable<KeyValuePair<string, JsonNode?>> costumeLog() =>
        itemLog("costumelevel_", game.dicCostumeLevelById, "costumehave_", game.dicCostumeHaveById);

    /// <summary>
    /// Flattens two dictionaries into one run of entries. With weapon 3 at level 10 and 2 copies,
    /// it yields "weaponlevel_3": 10 and "weaponhave_3": 2. The prefixes must differ, within a call
    /// and between joined lists, because the entries end up as keys of one JSON object.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, JsonNode?>> itemLog(
        string levelPrefix, Dictionary<int, int> levels, string havePrefix, Dictionary<int, int> copies) =>
        levels.Select(item => KeyValuePair.Create(levelPrefix + item.Key, (JsonNode?)item.Value))
            .Concat(copies.Select(item => KeyValuePair.Create(havePrefix + item.Key, (JsonNode?)item.Value)));
}
