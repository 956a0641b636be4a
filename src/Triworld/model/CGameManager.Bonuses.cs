namespace Triworld.Model;

// What each thing that the player owns is worth. Every bonus is 0 for a thing that is not owned.
public sealed partial class CGameManager
{
    private List<CharStatLevelData>? liCharStatLevelAttack, liCharStatLevelAttackSpeed, liCharStatLevelMoveSpeed;

    /// <summary>The row of the player's level, or the nearest one that exists.</summary>
    public LevelData currentLevelData => dicLevelDatasById[Math.Clamp(userLevel, 1, dicLevelDatasById.Count)];

    /// <summary>The passive effect of a relic or upper relic (see <see cref="Relic"/>).</summary>
    public float getRelicPassive(int id)
    {
        int level = dicTreasureLevelById.GetValueOrDefault(id);
        if (level == 0)
            return 0;

        RelicData relic = dicTreasureDatasById.TryGetValue(id, out var treasure) ? treasure : dicTreasureUpperDatasById[id];
        return CGameUtils.getCalRelicPassive(relic.Passive_Skill_Value, relic.Passive_Skill_Increase_Value, level);
    }

    public float getPetAbility(PetSkillType type)
    {
        int level = dicPetSkillLevelById.GetValueOrDefault((int)type);
        if (level == 0)
            return 0;

        var skill = dicPetSkillDatasBySkillId[(int)type];
        return CGameUtils.getCalPetSkillLevel(skill.Skill_Value, skill.Skill_Increase_Value, level);
    }

    /// <summary>The pet's bonus on the attack of its own world.</summary>
    public float getPetStat(PetId id)
    {
        int level = dicPetLevelById.GetValueOrDefault((int)id);
        if (level == 0)
            return 0;

        var pet = dicPetDatasById[(int)id];
        return CGameUtils.getCalPetStatLevel(pet.Stat_Value, pet.Stat_Increase_Value, level);
    }

    public float getSkillPassive(SkillType type)
    {
        string code = dicPomriSkillDatasById[(int)type].PomriSkill;
        int level = dicPomriSkillLevelById.GetValueOrDefault(code);
        return level > 0 ? dicSkillLevelDatasById[code][level].Value1 : 0;
    }

    /// <summary>The sum of one random option (see <see cref="SetOption"/>) over the worn sets, each times its level.</summary>
    public float getRandomEffect(string name) =>
        setOption(equipedSetMurim, name) + setOption(equipedSetFantasy, name) + setOption(equipedSetContemporary, name);

    /// <summary>The sum of one effect (see <see cref="UpgradeEffect"/>) over the passed trials.</summary>
    public float getUpgradeAbility(string key)
    {
        float sum = 0;
        foreach (var trial in liUpgradeDatas)
        {
            if (trial.Upgrade_Id < upgradeId && trial.Reward_Effect == key)
                sum += trial.Effect_Val_Val;
        }
        return sum;
    }

    /// <summary>The sum of one effect (see <see cref="HaveEffect"/>) over the owned companions.</summary>
    public float getMinimiPassive(string key) => ownedLooksEffect(liMinimiShopDatas, key);

    public float getSkinPassive(string key) => ownedLooksEffect(liSkinShopDatas, key);

    /// <summary>A critical stat, as a percentage.</summary>
    public float getCharStatLevelById(int id)
    {
        var stat = dicCharStatLevelDatasById[id];
        return CGameUtils.getCalCharStatLevel(stat.Start_Char_Stat_Value, stat.Increase_Value, dicCharStatById.GetValueOrDefault(id)) * 100;
    }

    public double getCharStatLevelAttack() =>
        getCharStatLevelValue(liCharStatLevelAttack ??= liCharStatLevelDatas.FindAll(stat => stat.CharStatLevel_Id < CharStat.AttackSpeed));

    public double getCharStatLevelAttackSpeed() =>
        getCharStatLevelValue(liCharStatLevelAttackSpeed ??= [dicCharStatLevelDatasById[CharStat.AttackSpeed]]);

    public double getCharStatLevelMoveSpeed() =>
        getCharStatLevelValue(liCharStatLevelMoveSpeed ??= [dicCharStatLevelDatasById[CharStat.MoveSpeed]]);

    public double getCharStatLevelValue(List<CharStatLevelData> stats)
    {
        double sum = 0;
        foreach (var stat in stats)
        {
            int level = dicCharStatById.GetValueOrDefault(stat.CharStatLevel_Id);
            if (level != 0)
                sum += getCharStatValue(stat, level);
        }
        return sum;
    }

    /// <summary>What a character stat is worth at a level. Past its first stage the start value counts a second time.</summary>
    public static double getCharStatValue(CharStatLevelData stat, int level)
    {
        double start = stat.Start_Char_Stat_Value;
        if (stat.Increase_Value <= 0)
        {
            return CGameUtils.getCalCharStatLevel(
                start, stat.Increase_Value, stat.Char_Stat_Value_A, stat.Char_Stat_Value_B, stat.Char_Stat_Value_C, level, stat.Data_Round);
        }

        double value = CGameUtils.getCalCharStatLevel(start, stat.Increase_Value, Math.Min(level, stat.Max_Level));
        if (level > stat.Max_Level)
            value += CGameUtils.getCalCharStatLevel(start, stat.Increase_Value_2, level - stat.Max_Level);
        return value;
    }

    public float getAttributeWin() => constData.Attribute_Win;

    public float getAttributeDraw() => constData.Attribute_Draw;

    public float getAttributeLose() => constData.Attribute_Lose;

    public float getAttributeResetTime() => constData.Attribute_ResetTime;

    private float setOption(int setId, string name)
    {
        var lists = dicSetSaveById.GetValueOrDefault(setId) == 0 ? dicRandomEffectById : dicRandomEffectById2;
        if (setId <= 0 || !lists.TryGetValue(setId, out var optionIds))
            return 0;

        float sum = 0;
        foreach (int optionId in optionIds)
        {
            if (optionId > 0 && dicRandomEffectDatasById.TryGetValue(optionId, out var option) && option.RandomEffect == name)
                sum += option.RandomEffect_Val;
        }
        return sum * dicSetLevelById.GetValueOrDefault(setId);
    }

    private float ownedLooksEffect<T>(List<T> looks, string key) where T : LookShopData
    {
        float sum = 0;
        foreach (var look in looks)
        {
            if (look.Have_Effect == key && dicShopLevelById.GetValueOrDefault(look.productId) > 0)
                sum += look.Effect_Value;
        }
        return sum;
    }
}
