/*
 * Works out attack, speed, chance and reward figures from known bonuses and compares them with
 * what the game computes. The own… helpers and addEquipment write a table entry together with the
 * level that makes it count, on top of the flat balance set up by ModelTest. A test must put all
 * its bonuses in place first and then trigger the calculation, through the hud, the battle status,
 * the automatic equipping or the method under test. Many bonuses are stored in fractions that the
 * level multiplies back to the value named in the test.
 */
using Triworld.Data;

namespace Triworld.Tests;

/// <summary>The bonuses are sums of powers of two, so every expected figure is exact.</summary>
public sealed class StatisticsTests : ModelTest
{
    [Fact]
    public void AttackGrowsInThreeSteps()
    {
        ownAttackBonuses();
        hud.onUpdateUserGoods();

        // Level 40 + stat (1 + 50) + (1 + 10) + relic 18.
        Assert.Equal(120, game.attackDamage);
        // Shared: 1 + pet skill 0.5 + relic 0.25 + level 0.25 + trial 0.5, and for a world with a set 0.25 × 2 + 0.125 × 4 + 0.25 × 2.
        // Own: 1 + pet + set + option + skill + costume + trial. Final: 1 + buff 1 + pet skill 0.5.
        Assert.Equal((120 + 80) * 4 * (1 + 2 + 1 + 0.25 + 0.5 + 0.125 + 0.25) * 2.5, game.fantasyAttackDamage);
        // Murim shares the factor 4 but has its own sum: 1 + set 0.125 × 4 + trial 0.25 = 1.75.
        // That gives 160 × 4 × 1.75 × 2.5 = 2800.
        Assert.Equal((120 + 40) * 4 * (1 + 0.5 + 0.25) * 2.5, game.murimAttackDamage);
        // No set is worn here, so the shared factor stays at 1 + 0.5 + 0.25 + 0.25 + 0.5 = 2.5,
        // and only the trial adds to the world's own sum.
        Assert.Equal(120 * 2.5 * (1 + 0.25) * 2.5, game.contemporaryAttackDamage);
        // These are the worlds' own sums without the leading 1, for Fantasy 2 + 1 + 0.25 + 0.5 +
        // 0.125 + 0.25.
        Assert.Equal((4.125f, 0.75f, 0.25f), (game.phoenixPercent, game.sammihoPercent, game.miniRobotPercent));
        // The first step stops before the own and final factors: (120 + 80) × 4 = 800.
        Assert.Equal((200 * 4, game.fantasyAttackDamage), (game.player.fantasyDamageStep1, game.player.fantasyDamage));
    }

    [Fact]
    public void InACriticalHitSkillSetAndOptionCountTwice()
    {
        ownAttackBonuses();

        // The 4.125 already holds skill 0.5, set 1 and option 0.25, and these three are added once
        // more: 100 × 6.875 × 2.5 = 1718.75. No refresh is called first, so the method has to take
        // the bonuses as they stand.
        Assert.Equal(100 * (1 + 4.125 + 0.5 + 1 + 0.25) * 2.5, game.getCriticalDamage(RandomType.Fantasy, 100));
        Assert.Equal(100 * (1 + 0.25) * 2.5, game.getCriticalDamage(RandomType.Contemporary, 100));
        // A type outside the three worlds deals nothing and does not throw.
        Assert.Equal(0, game.getCriticalDamage((RandomType)3, 100));
    }

    [Fact]
    public void SpeedsChancesAndRewardsAddUp()
    {
        game.constData = new() { Gigantic_AtkUp = 2, Gigantic_Duration = 8, Gigantic_Cooltime = 64 };
        (game.constData.Default_Attack_Speed, game.constData.Default_Move_Speed) = (1, 2);
        // At level 2 each option counts double, so the set gives 0.5 attack speed, 1 move speed, 4
        // gold and 4 critical damage.
        game.equipedSetMurim = ownSet(1, level: 2, 0, 0,
            (SetOption.AttackSpeed, 0.25f), (SetOption.MoveSpeed, 0.5f), (SetOption.Gold, 2), (SetOption.CriticalDamage, 2));
        (game.dicCharStatById[CharStat.AttackSpeed], game.dicCharStatById[CharStat.MoveSpeed]) = (1, 2);
        (game.dicCharStatById[CharStat.CriticalRate + 5], game.dicCharStatById[CharStat.CriticalDamage + 1]) = (1, 3);
        (game.costumeMurimAttackSpeed, game.playthingGoldUp, game.necklaceCritical) = (2, 8, 8);
        ownRelic(Relic.CriticalDamage, 0.5f);
        ownPetSkill(PetSkillType.Pet2_CriticalDamage, 2);
        (game.buffAttackSpeedMulti, game.buffMoveSpeedMulti, game.buffGoldUpMulti) = (0.5f, 1, 16);
        ownRelic(Relic.AttackSpeed, 0.25f);
        ownRelic(Relic.MoveSpeed, 0.125f);
        ownRelic(Relic.Gold, 1);
        ownRelic(Relic.GiantAttack, 0.5f);
        ownRelic(Relic.GiantDuration, 0.25f);
        ownRelic(Relic.GiantCoolTime, 0.125f);
        ownPetSkill(PetSkillType.Pet2_MoveSpeed, 0.5f);
        ownPetSkill(PetSkillType.Pet1_WinRate, 0.25f);
        ownSkill(SkillType.PomriSkill_401, 0.125f);
        ownSkill(SkillType.PomriSkill_402, 2);
        game.liMinimiShopDatas.Clear();
        game.liMinimiShopDatas.Add(new() { MinimiShop_Id = 7001, Have_Effect = HaveEffect.Gold, Effect_Value = 32 });
        game.liMinimiShopDatas.Add(new() { MinimiShop_Id = 7002, Have_Effect = HaveEffect.Gold, Effect_Value = 64 });
        // Only the first item gets a level and so counts as owned. The 64 of the second must not
        // show up in the gold.
        game.dicShopLevelById[7001] = 1;

        game.onUpdateBattleStatus();

        // The Murim costume's 2 is added before the factor and lifts that world alone from 2 to 4.
        // The relics are part of the factors, 0.25 in the 1.75 and 0.125 in the 2.625.
        Assert.Equal((4 * 1.75f, 2 * 1.75f, 4 * 2.625f), (game.murimAttackSpeed, game.fantasyAttackSpeed, game.moveSpeed));
        // One level of the sixth critical rate is worth 0.5 and is reported as 50 percent; three
        // levels of the second critical damage make 1.5.
        Assert.Equal((0, 50, 1.5, 70.5f), (game.cryticalPercent1, game.cryticalPercent6, game.cryticalIncrease2, game.winRate));
        // The relics scale the giant's constants: 2 × 1.5, 8 × 1.25, and for the waiting time a
        // reduction, 64 × 0.875.
        Assert.Equal((3, 10, 56), (game.biggerAttackPercent, game.biggerDuration, game.biggerCoolTime));
        Assert.Equal(1 + 8 + 4 + 2 + 32 + 16, game.goldPercent);
        Assert.Equal(0.5 + 1 + 2 + 4 + 8, game.player.addCriticalIncrease);
    }

    [Fact]
    public void AutoEquipWearsTheBestAndEveryOwnedItemAddsItsShare()
    {
        game.dicWeaponLevelById.Clear();
        game.dicCostumeLevelById.Clear();
        game.dicAccessoryLevelById.Clear();
        game.liWatchDatas.Clear();
        // The third item is by far the strongest but has level 0, so it must be neither worn nor
        // counted.
        int[] levels = [3, 1, 0];
        double[] attacks = [100, 200, 9000];
        foreach (int i in new[] { 0, 1, 2 })
        {
            var item = new EquipmentData { Attack = attacks[i], Attack_Rate = 0.5f, Have_Effect = 0.25f, Speed = 1 };
            (item.Attribute_Atk, item.Attribute_Atk_Rate) = (2, 0.5f);
            addEquipment(game.liFantasyWeaponDatas, game.liFantasyCostumeDatas, item with { EquipmentTable_Id = 1001 + i }, levels[i]);
            var watch = new AccessoryData { AccessoryTable_Id = 91 + i, Ability_Val = 4, Have_Effect = 0.5f };
            game.liWatchDatas.Add(game.dicAccessoryDatasById[91 + i] = watch);
            game.dicAccessoryLevelById[91 + i] = levels[i];
        }
        addEquipment(game.liMurimWeaponDatas, game.liMurimCostumeDatas, new() { EquipmentTable_Id = 2000, Attack = 8 }, 0);
        addEquipment(game.liContemporaryWeaponDatas, game.liContemporaryCostumeDatas, new() { EquipmentTable_Id = 3000 }, 1);
        ownRelic(Relic.Weapon, 0.5f);
        ownRelic(Relic.Costume, 1);
        ownRelic(Relic.Accessory, 0.25f);

        game.equipmentAutoWeapon();
        game.equipmentAutoCostume();
        game.equipmentAutoAccessory();

        // Of equals the first weapon, but the last costume and accessory. A world with no candidate keeps what it wears.
        Assert.Equal((1001, 1002, 92, 0), (game.equipedWeaponFantasy, game.equipedCostumeFantasy, game.equipedWatch, game.equipedNecklace));
        Assert.Equal((2000, 8 * 1.5), (game.equipedWeaponMurim, game.weaponMurimAttackDamage));
        // Both owned weapons reach 200, the first as 100 raised by half for each of two levels
        // past the first. The worn one counts in full, each owned one adds a quarter, which is 50,
        // and the relic multiplies the sum by 1.5.
        Assert.Equal((200 + 50 + 50) * 1.5, game.weaponFantasyAttackDamage);
        // The worn costume gives 2. The shares are a quarter of the 4 that the first reaches at
        // level 3 and of the 2 of the second, and the relic doubles the sum to 7.
        Assert.Equal(((2 + 1 + 0.5f) * 2, 1), (game.costumeFantasyAttribute, game.costumeFantasyAttackSpeed));
        Assert.Equal((4 + 2 + 2) * 1.25f, game.watchExp);
        // The 10 is the attack at level 1. The equipping calls have refreshed the damage
        // themselves: 460 × 8 = 3680.
        Assert.Equal((10 + 450) * (1 + 7), game.fantasyAttackDamage);
    }

    /// <summary>
    /// Types and ids in the set's two lists belong together by position, weapon with 2001 and
    /// costume with 2002. A costume 2001 therefore matches neither pair, though both words occur,
    /// and the set is taken off.
    /// </summary>
    [Theory]
    [InlineData("weapon", 2001, 5)]
    [InlineData("costume", 2002, 5)]
    [InlineData("costume", 2001, 0)]
    public void ASetComesOffWithAnItemThatIsNoMember(string type, int id, int wornSet)
    {
        (game.equipedSetMurim, game.setMurimType, game.setMurimId) = (5, "weapon,costume", "2001,2002");
        game.onUpdateSetEffect(type, "Murim", id);
        Assert.Equal(wornSet, game.equipedSetMurim);
    }

    private void ownAttackBonuses()
    {
        game.userLevel = 4;
        // Level 150 passes the maximum of 100: the first 100 levels give 0.5 each and the other 50
        // give 0.2 each, and the start value of 1 counts in both parts.
        game.dicCharStatById[CharStat.Attack + 5] = 150;
        var stat = game.dicCharStatLevelDatasById[CharStat.Attack + 5];
        (stat.Start_Char_Stat_Value, stat.Increase_Value_2) = (1, 0.2f);
        game.dicCharStatLevelDatasById[CharStat.Attack].Start_Char_Stat_Value = 1000; // At level 0, so it does not count.
        (game.weaponFantasyAttackDamage, game.weaponMurimAttackDamage) = (80, 40);
        (game.costumeFantasyAttribute, game.buffAttackMulti) = (0.125f, 1);
        ownRelic(Relic.Attack, 18);
        ownRelic(Relic.AttackPercent, 0.25f);
        ownPetSkill(PetSkillType.Pet1_AttackUp, 0.5f);
        ownPetSkill(PetSkillType.Pet3_FinalAttack, 0.5f);
        ownSkill(SkillType.PomriSkill_101, 0.5f);
        // At level 4 the pet is worth 1 + 4 × 0.25 = 2, for Fantasy only.
        game.dicPetDatasById[(int)PetId.Phoenix] = new() { Stat_Value = 1, Stat_Increase_Value = 0.25f };
        game.dicPetLevelById[(int)PetId.Phoenix] = 4;

        // The Contemporary option is idle, as that world wears no set.
        game.equipedSetFantasy = ownSet(1, level: 2, 0.25f, 0.5f, (SetOption.Attack, 0.25f), (SetOption.ContemporaryAttack, 8));
        // Worn by Murim, the set still helps Fantasy through its option, 0.0625 × 4 = 0.25. The
        // next line moves its options to the second list and selects that one. The right side of
        // the tuple is read before anything is assigned, so the list is not lost when the first is
        // emptied.
        game.equipedSetMurim = ownSet(2, level: 4, 0.125f, 0.125f, (SetOption.FantasyAttack, 0.0625f));
        (game.dicSetSaveById[2], game.dicRandomEffectById2[2], game.dicRandomEffectById[2]) = (1, game.dicRandomEffectById[2], []);

        // Only trials below the current id count, so 1 and 2 add their share and the 64 of the
        // third must stay out.
        game.upgradeId = 3;
        game.liUpgradeDatas.Clear();
        game.liUpgradeDatas.Add(new() { Upgrade_Id = 1, Reward_Effect = UpgradeEffect.Attack, Effect_Val_Val = 0.5f });
        game.liUpgradeDatas.Add(new() { Upgrade_Id = 2, Reward_Effect = UpgradeEffect.AttributeAttack, Effect_Val_Val = 0.25f });
        game.liUpgradeDatas.Add(new() { Upgrade_Id = 3, Reward_Effect = UpgradeEffect.Attack, Effect_Val_Val = 64 });
    }

    /// <summary>
    /// Creates a set with its options and returns the id, ready to be equipped. The level
    /// multiplies effects and options alike, so 0.25 at level 2 counts as 0.5.
    /// </summary>
    private int ownSet(int id, int level, float allWorlds, float ownWorld, params (string name, float value)[] options)
    {
        game.dicSetEffectDatasById[id] = new() { SetEffect_1_Val = allWorlds, SetEffect_2_Val = ownWorld };
        game.dicSetLevelById[id] = level;
        game.dicRandomEffectById[id] = [0];
        foreach (var (name, value) in options)
        {
            // A fresh id keeps the loaded options untouched. Max needs at least one loaded entry
            // and throws on an empty table.
            int optionId = game.dicRandomEffectDatasById.Keys.Max() + 1;
            game.dicRandomEffectDatasById[optionId] = new() { RandomEffect = name, RandomEffect_Val = value };
            game.dicRandomEffectById[id].Add(optionId);
        }
        return id;
    }

    private void ownPetSkill(PetSkillType skill, float value)
    {
        // Half the value as a base and a quarter for each of two levels add up to the value: 0.5
        // is 0.25 + 2 × 0.125.
        game.dicPetSkillDatasBySkillId[(int)skill] = new() { Skill_Value = value / 2, Skill_Increase_Value = value / 4 };
        game.dicPetSkillLevelById[(int)skill] = 2;
    }

    private void ownSkill(SkillType skill, float value)
    {
        // Only the value of an existing entry is overwritten, so the loaded data must already hold
        // level 3 of this skill.
        game.dicSkillLevelDatasById[skill.ToString()][3].Value1 = value;
        game.dicPomriSkillLevelById[skill.ToString()] = 3;
    }

    private void addEquipment(List<EquipmentData> weapons, List<EquipmentData> costumes, EquipmentData item, int level)
    {
        int id = item.EquipmentTable_Id;
        // The old entry is looked up through the dictionary, so the lists must be changed before
        // the dictionaries. An id from another world's list would give the index -1 and throw.
        weapons[weapons.IndexOf(game.dicWeaponDatasById[id])] = item;
        costumes[costumes.IndexOf(game.dicCostumeDatasById[id])] = item;
        game.dicWeaponDatasById[id] = game.dicCostumeDatasById[id] = item;
        game.dicWeaponLevelById[id] = game.dicCostumeLevelById[id] = level;
        game.dicWeaponHaveById[id] = game.dicCostumeHaveById[id] = 0;
    }
}
