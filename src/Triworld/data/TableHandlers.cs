/*
 * Sorts table rows into the dictionaries and lists of the game model, which the rest of the game
 * reads. file picks a handler by table key and runs it on each row in order; only Const is handed
 * over whole. Most handlers read a typed record and file it through fileUnique, which rejects a
 * repeated id, or fileFirst, which keeps the earliest, and some then add it to a list for its
 * world, kind or section. The results accumulate in the model and bossIndex runs on across tables,
 * so filing a table twice would fail on repeated ids or double its list entries.
 */
namespace Triworld.Data;

/// <summary>Turns the rows of each table into records and files them in the model. One instance serves one load.</summary>
public sealed class TableHandlers(CGameManager model)
{
    /// <summary>
    /// Attendance ids up to and including this one belong to the first track, all higher ones to
    /// the second.
    /// </summary>
    private const int FirstAttendanceTrackDays = 20;

    /// <summary>
    /// The next free boss number. It is shared by the four stage tables, which is why one instance
    /// must serve the whole load and not be reused for another.
    /// </summary>
    private int bossIndex;

    /// <summary>The keys of all tables, in the order in which the cache is read.</summary>
    public static IReadOnlyList<string> jsonTables { get; } =
    [
        "Const", "Treasure", "TreasureList", "Enemy", "Level", "Weapon", "Costume", "Accessory", "Upgrade", "CharStatLevel", "Version",
        "String", "Shop", "Gotcha_Grade", "Pet", "PetSkill", "PetDungeon", "ADBuff", "Attendance", "GiantDungeon", "Achievement",
        "GuideQuest", "SetEquipment", "SetEffect", "SetEffect_Upgrade", "RandomEffect", "PomriSkill", "DmgDungeon", "DgmReward", "Pass",
        "SkillLevel", "Event", "GotchaMileage", "DuelBridge", "Stage_01", "Stage_02", "Stage_03", "Stage_04", "MinimiShop", "EventShop",
        "TreasureUpper", "SkinShop", "Gotcha_Delivery",
    ];

    /// <summary>Files the rows of the table with this key. A table that the game does not read is passed over.</summary>
    /// <exception cref="TableException">A row is faulty; the rows before it stay filed.</exception>
    public void file(string key, IReadOnlyList<TableRow> rows)
    {
        // The constants are read from all rows together, so this table bypasses the handlers that
        // take one row at a time.
        if (key == "Const")
            setConstData(rows);
        else if (handlerOf(key) is { } handler)
        {
            foreach (var row in rows)
                handler(row);
        }
    }

    /// <summary>
    /// Gives null for a key without a handler, which file then passes over. TreasureList and
    /// Version are such keys, although jsonTables names them. A new table needs an entry in both
    /// places: there to be loaded, here to be filed.
    /// </summary>
    private Action<TableRow>? handlerOf(string key) => key switch
    {
        "Treasure" => setTreasureData,
        "Enemy" => setEnemyData,
        "Level" => setLevelData,
        "Weapon" => setWeaponData,
        "Costume" => setCostumeData,
        "Accessory" => setAccessoryData,
        "Upgrade" => setUpgradeData,
        "CharStatLevel" => setCharStatLevelData,
        "String" => setStringData,
        "Shop" => setShopData,
        "Gotcha_Grade" => setGotchaGradeData,
        "Pet" => setPetData,
        "PetSkill" => setPetSkillData,
        "PetDungeon" => setPetDungeonData,
        "ADBuff" => setAdBuffData,
        "Attendance" => setAttandanceData,
        "GiantDungeon" => setGiantDungeonData,
        "Achievement" => setAchievementData,
        "GuideQuest" => setGuideQuestData,
        "SetEquipment" => setSetEquipmentData,
        "SetEffect" => setSetEffectData,
        "SetEffect_Upgrade" => setSetEffectUpgradeData,
        "RandomEffect" => setRandomEffecteData,
        "PomriSkill" => setSkillData,
        "DmgDungeon" => setDmgDungeonData,
        "DgmReward" => setDmgDungeonRewardData,
        "Pass" => setPassData,
        "SkillLevel" => setSkillLevelData,
        "Event" => setEventData,
        "GotchaMileage" => setGotchaMileageData,
        "DuelBridge" => setDuelBridgeData,
        "Stage_01" or "Stage_02" or "Stage_03" or "Stage_04" => setStageData,
        "MinimiShop" => setMinimiShopData,
        "EventShop" => setEventShopData,
        "TreasureUpper" => setTreasureUpperData,
        "SkinShop" => setSkinShopData,
        "Gotcha_Delivery" => setGotchaDeliveryData,
        _ => null,
    };

    private void setConstData(IReadOnlyList<TableRow> rows)
    {
        // Starts from a fresh object, so no constant of an earlier load survives.
        model.constData = new CConstData();
        model.constData.setData(rows);
    }

    private void setStringData(TableRow row)
    {
        // A text stays on one line of its file, so a line break is written as a backslash and an n.
        string text = row.getText(model.nationType == "KR" ? "KR" : "ENG").Replace(@"\n", "\n");
        // The language is settled here, as only one column is kept. Changing nationType later does
        // not change the texts until the table is filed again.
        if (!model.dicString.TryAdd(row.getText("String_Key"), text))
            throw repeated(row, "String_Key");
    }

    private void setLevelData(TableRow row)
    {
        // Filed first, because the lookup below reads the levels already listed back from this
        // dictionary by their ids.
        var level = fileUnique(row, "LevelTable_Id", model.dicLevelDatasById);
        // Keeps the first level for each distinct Skill_Slot value. If levels 1 to 4 have the
        // values 0, 0, 1 and 1, the list becomes 1, 3. This relies on the rows standing in
        // ascending order of level.
        if (!model.liSkillLocks.Exists(id => model.dicLevelDatasById[id].Skill_Slot == level.Skill_Slot))
            model.liSkillLocks.Add(level.LevelTable_Id);
        // Maps an Increase_Value to the first level that has it; later levels with the same value
        // are left out without a fault.
        model.dicLevelInfoDatasById.TryAdd(level.Increase_Value, level.LevelTable_Id);
    }

    private void setCharStatLevelData(TableRow row) =>
        fileUnique(row, "CharStatLevel_Id", model.dicCharStatLevelDatasById, model.liCharStatLevelDatas);

    private void setWeaponData(TableRow row)
    {
        var weapon = fileUnique(row, "WeaponTable_Id", model.dicWeaponDatasById, model.liWeaponDatas);
        // A weapon whose attribute is none of the three worlds stays in the full list and the
        // dictionary, but appears in no world's list.
        byWorld(weapon.Equipment_Attribute, model.liMurimWeaponDatas, model.liFantasyWeaponDatas, model.liContemporaryWeaponDatas)
            ?.Add(weapon);
    }

    private void setCostumeData(TableRow row)
    {
        var costume = fileUnique(row, "CostumeTable_Id", model.dicCostumeDatasById, model.liCostumeDatas);
        byWorld(costume.Equipment_Attribute, model.liMurimCostumeDatas, model.liFantasyCostumeDatas, model.liContemporaryCostumeDatas)
            ?.Add(costume);
    }

    private void setAccessoryData(TableRow row)
    {
        var accessory = fileUnique(row, "AccessoryTable_Id", model.dicAccessoryDatasById, model.liAccessoryDatas);
        // As with the worlds, an unknown type is no fault: the accessory is then found only by id
        // and in the full list.
        var kind = accessory.Accessory_Type switch
        {
            "Necklace" => model.liNecklaceDatas,
            "Plaything" => model.liPlaythingDatas,
            "Watch" => model.liWatchDatas,
            _ => null,
        };
        kind?.Add(accessory);
    }

    private void setTreasureData(TableRow row) =>
        model.liAllTreasure.Add(fileUnique(row, "Treasure_Id", model.dicTreasureDatasById, model.liTreasureDatas).Treasure_Id);

    private void setTreasureUpperData(TableRow row)
    {
        var relic = fileUnique(row, "TreasureUpper_Id", model.dicTreasureUpperDatasById, model.liTreasureUpperDatas);
        // Relics and upper relics share this list of ids, in the order in which their tables are
        // filed. Reading the cache puts the relics first.
        model.liAllTreasure.Add(relic.TreasureUpper_Id);
    }

    private void setSetEquipmentData(TableRow row)
    {
        var set = row.read<SetEquipmentData>();
        // Sets are kept only in lists, so unlike most equipment rows they are not checked for a
        // repeated id.
        model.liSetDatas.Add(set);
        byWorld(set.Attribute_Type, model.liMurimSetDatas, model.liFantasySetDatas, model.liContemporarySetDatas)?.Add(set);
    }

    private void setSetEffectData(TableRow row) => fileUnique(row, "SetEffectTable_Id", model.dicSetEffectDatasById);

    private void setSetEffectUpgradeData(TableRow row) => fileUnique(row, "SetEffect_Upgrade_T_Id", model.dicEffectUpgradeDatasById);

    private void setRandomEffecteData(TableRow row) => fileUnique(row, "RandomEffectTable", model.dicRandomEffectDatasById);

    private void setSkillData(TableRow row) => fileUnique(row, "PomriSkillTable_Id", model.dicPomriSkillDatasById, model.liPomriSkillDatas);

    /// <summary>
    /// Two levels of dictionary: first the skill's name, then the level number. A level may
    /// therefore recur under different skills, but not twice under the same one.
    /// </summary>
    private void setSkillLevelData(TableRow row) =>
        fileUnique(row, "PomriSkillLevel", groupOf(model.dicSkillLevelDatasById, row.getText("PomriSkill")));

    private void setPetData(TableRow row) => fileUnique(row, "Pet_Id", model.dicPetDatasById);

    private void setPetSkillData(TableRow row)
    {
        var skill = fileUnique(row, "PetSkill_Id", model.dicPetSkillDatasBySkillId, model.liPetSkillDatas);
        // Each skill is filed twice: by its own id, and in the list of its pet, which is created
        // when the pet's first skill arrives.
        groupOf(model.dicPetSkillDatasById, skill.Pet_Id).Add(skill);
    }

    private void setStageData(TableRow row)
    {
        var stage = fileFirst(row, "StageTable_Id", model.dicStageDatasById);
        // Boss stages are numbered from 0 in filing order, apart from their stage ids. If the
        // first stage table filed has 3 of them, they get 0 to 2, and the next table's first boss
        // gets 3.
        if (stage.isBossStage)
            model.dicStageBossDatasById[bossIndex++] = stage;
    }

    private void setEnemyData(TableRow row) => fileUnique(row, "EnemyTable_Id", model.dicEnemyDatasById);

    private void setPetDungeonData(TableRow row) => fileUnique(row, "PetDungeon_Id", model.dicPetDungeonDatasById);

    private void setGiantDungeonData(TableRow row) => fileFirst(row, "GiantDungeon_Id", model.dicGiantDungeonDatasById);

    private void setDmgDungeonData(TableRow row) => fileFirst(row, "DmgDungeon_Id", model.dicDamageDungeonDatasById);

    private void setDmgDungeonRewardData(TableRow row) =>
        fileUnique(row, "DmgReward_Id", model.dicDamageDungeonRewardDataById, model.liDamageDungeonRewardDatas);

    private void setDuelBridgeData(TableRow row) => fileFirst(row, "DuelBridge_Id", model.dicDuelBridgeDungeonDatasById);

    /// <summary>
    /// Rows may share an Upgrade_Id: the list takes every row, while the dictionary keeps only the
    /// first for each id.
    /// </summary>
    private void setUpgradeData(TableRow row) => model.liUpgradeDatas.Add(fileFirst(row, "Upgrade_Id", model.dicUpgradeDatasById));

    private void setShopData(TableRow row)
    {
        var product = row.read<CShopData>();
        // The cast accepts any number, so a category outside the enum reaches the default case and
        // the product is dropped.
        var section = (ShopCategory)product.Category switch
        {
            ShopCategory.Gotcha => model.liGotchaDatas,
            ShopCategory.Package => model.liPackageDatas,
            ShopCategory.Cash => model.liCashDatas,
            ShopCategory.Common => model.liCommonShopDatas,
            ShopCategory.PomriCoin => model.liPomriShopDatas,
            ShopCategory.Pass => model.liPassShopDatas,
            _ => null,
        };
        section?.Add(product);
        // Compares list references, not contents. Only the common section has a dictionary by id,
        // so a repeated Shop_Id is a fault there and goes unnoticed in the other sections.
        if (section == model.liCommonShopDatas && !model.dicCommonShopDatasById.TryAdd(product.Shop_Id, product))
            throw repeated(row, "Shop_Id");
    }

    /// <summary>
    /// Events have the columns of shop products and share their record type, but go into a list of
    /// their own, without a check of ids.
    /// </summary>
    private void setEventData(TableRow row) => model.liEventDatas.Add(row.read<CShopData>());

    private void setEventShopData(TableRow row) => fileUnique(row, "EventShop_Id", model.dicEventShopDatasById, model.liEventShopDatas);

    private void setMinimiShopData(TableRow row) => fileUnique(row, "MinimiShop_Id", model.dicMinimiShopDatasById, model.liMinimiShopDatas);

    private void setSkinShopData(TableRow row) => fileUnique(row, "SkinShop_Id", model.dicSkinShopDatasById, model.liSkinShopDatas);

    private void setGotchaGradeData(TableRow row) => fileUnique(row, "Gotcha_Grade", model.dicGotchaGradeById);

    private void setGotchaMileageData(TableRow row)
    {
        // Every type other than "Weapon" counts as costume mileage, so a new type would land there
        // too unless it gets its own case.
        var mileage = row.read<GotchaMileageData>();
        (mileage.Mileage_Type == "Weapon" ? model.liWeaponMileageDatas : model.liCostumeMileageDatas).Add(mileage);
    }

    private void setGotchaDeliveryData(TableRow row) => model.liGotchaDeliveryDatas.Add(row.read<GotchaDeliveryData>());

    private void setPassData(TableRow row)
    {
        var tier = row.read<PassData>();
        // A tier of an unknown pass type is dropped. Tiers keep their row order within each pass.
        var pass = tier.Pass_Type switch
        {
            "Kill_Pass" => model.liKillPassDatas,
            "Level_Pass" => model.liLevelPassDatas,
            "Level_Pass2" => model.liLevelPass2Datas,
            "Event_Pass" => model.liEventPassDatas,
            _ => null,
        };
        pass?.Add(tier);
    }

    private void setAttandanceData(TableRow row)
    {
        var day = row.read<AttendanceData>();
        // Id 20 goes to group 0 and id 21 to group 1; those are the only two keys of the
        // dictionary.
        groupOf(model.dicliAttendanceDatasById, day.AttendanceTable <= FirstAttendanceTrackDays ? 0 : 1).Add(day);
    }

    private void setAchievementData(TableRow row) => fileUnique(row, "Achievement_Id", model.dicAchievementDatasById);

    private void setGuideQuestData(TableRow row) => fileUnique(row, "GuideQuestTable_Id", model.dicGuideQuestDatasById);

    private void setAdBuffData(TableRow row) => fileUnique(row, "AD_Buff_Id", model.dicBuffDataById);

    /// <summary>Files a row under its id; a repeated id is a fault.</summary>
    private static T fileUnique<T>(TableRow row, string idColumn, Dictionary<int, T> byId, List<T>? all = null)
        where T : ITableRecord, new()
    {
        // The record is read before the id is checked, so a faulty cell is reported ahead of a
        // repeated id.
        var record = row.read<T>();
        // A repeated row throws before it reaches the full list, which keeps the list and the
        // dictionary in step.
        if (!byId.TryAdd(row.getInt(idColumn), record))
            throw repeated(row, idColumn);
        all?.Add(record);
        return record;
    }

    /// <summary>Files a row under its id, unless an earlier row has that id.</summary>
    private static T fileFirst<T>(TableRow row, string idColumn, Dictionary<int, T> byId) where T : ITableRecord, new()
    {
        var record = row.read<T>();
        byId.TryAdd(row.getInt(idColumn), record);
        // Returns the record even when an earlier row holds the id, so a caller may still list it;
        // it is then not the object that the dictionary gives for that id.
        return record;
    }

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    private static TableException repeated(TableRow row, string column) => row.fault(column, $"\"{row.getText(column)}\" is repeated");

    /// <summary>
    /// The assignment is itself the result, so a new group is stored and returned in one step, and
    /// what the caller adds to it is seen through the dictionary.
    /// </summary>
    private static TGroup groupOf<TKey, TGroup>(Dictionary<TKey, TGroup> groups, TKey key) where TKey : notnull where TGroup : new() =>
        groups.TryGetValue(key, out var group) ? group : groups[key] = new TGroup();

    /// <summary>
    /// The three lists have the same type, so the compiler cannot notice a swap: pass them as
    /// Murim, Fantasy, Contemporary, which is not the order of RandomType. The match minds case,
    /// and any other text gives null, which callers skip with "?.".
    /// </summary>
    private static List<T>? byWorld<T>(string world, List<T> murim, List<T> fantasy, List<T> contemporary) => world switch
    {
        "Murim" => murim,
        "Fantasy" => fantasy,
        "Contemporary" => contemporary,
        _ => null,
    };
}
