/*
 * Fixes the numbers and strings by which game code names particular relics, stats, products,
 * options and counters. Nothing here runs or holds state: the classes only group constants, which
 * the compiler copies into each place that uses them, so a changed value reaches only code that is
 * rebuilt. A value that stands for a table entry must equal it exactly, because a mismatch
 * compiles without complaint and simply finds nothing.
 */
namespace Triworld.Data;

/// <summary>The relics (1 to 8) and upper relics (from 1001), by what they raise.</summary>
public static class Relic
{
    public const int Attack = 1;
    public const int AttackPercent = 2;
    public const int AttackSpeed = 3;
    public const int MoveSpeed = 4;
    public const int Gold = 5;
    public const int CriticalDamage = 6;
    public const int BossFlatDamage = 7;
    public const int BossDamage = 8;
    /// <summary>
    /// Upper relics start at 1001, clear of 1 to 8, because TableHandlers puts the ids of both
    /// kinds into one list, liAllTreasure, where an overlap would make two relics
    /// indistinguishable.
    /// </summary>
    public const int PetDungeonDamage = 1001;
    public const int GiantDungeonDamage = 1002;
    public const int DamageDungeonDamage = 1003;
    public const int DuelBridgeDamage = 1004;
    public const int Weapon = 1005;
    public const int Costume = 1006;
    public const int Accessory = 1007;
    public const int SkillDamage = 1008;
    public const int PetDamage = 1009;
    public const int WorldDamage = 1010;
    public const int GiantAttack = 1011;
    public const int GiantDuration = 1012;
    public const int GiantCoolTime = 1013;
}

/// <summary>The character stats. Attack, critical rate and critical damage each have six tiers with consecutive ids.</summary>
public static class CharStat
{
    public const int Attack = 100;
    public const int AttackSpeed = 200;
    public const int MoveSpeed = 300;
    public const int CriticalRate = 400;
    public const int CriticalDamage = 500;
    /// <summary>
    /// With six tiers, attack takes 100 to 105, critical rate 400 to 405 and critical damage 500 to
    /// 505. The bases lie at least 100 apart, which leaves room for more tiers before one stat runs
    /// into another.
    /// </summary>
    public const int Tiers = 6;
}

/// <summary>The keys of the purchase counts that the game treats specially.</summary>
public static class Product
{
    public const int RemoveAds = 2901;
    public const int FreePackage = 2902;
    public const int AdFreeOwnerPackage = 2903;
    public const int FreeGems = 3301;
    public const int FirstMinimi = 7001;
    public const int AdWeaponDraw = 1000000;
    public const int AdCostumeDraw = 1000001;
    public const int AdTreasureDraw = 1000002;
}

/// <summary>The place of each pass among the pass products.</summary>
public static class PassIndex
{
    /// <summary>
    /// A position counted from 0, not a product id. TableHandlers lists the pass products in the
    /// row order of the Shop table, so moving a pass row there shifts these numbers.
    /// </summary>
    public const int Kill = 0;
    public const int Level = 1;
    public const int Event = 2;
    public const int Level2 = 3;
}

/// <summary>The random options of equipment sets, spelt as the tables spell them.</summary>
public static class SetOption
{
    public const string Attack = "Set_Attack_Up_Per";
    public const string AttackSpeed = "Set_Attack_Speed";
    public const string MoveSpeed = "Set_Move_Speed";
    public const string CriticalDamage = "Set_Critical_Damage_Per";
    public const string Gold = "Set_Get_Gold_UP_Per";
    public const string Exp = "Set_Get_Exp_UP_Per";
    public const string MurimAttack = "Set_Murim_Attack_Up_Per";
    public const string FantasyAttack = "Set_Fantasy_Attack_Up_Per";
    /// <summary>
    /// Ends in "Up_er", unlike the other attack options. The text has to match the table letter for
    /// letter, so do not align it with its neighbours here alone.
    /// </summary>
    public const string ContemporaryAttack = "Set_Contemporary_Attack_Up_er";
    public const string BossHpDown = "Set_Boss_Hp_Down_Per";
    public const string BossAttack = "Set_Boss_Attack_Up_Per";
}

/// <summary>What owning a companion or a skin gives.</summary>
public static class HaveEffect
{
    public const string FinalDamage = "Final_Dmg_Per";
    /// <summary>
    /// Written with "Up", where SetOption.Gold has "UP" and a "Set_" prefix. String equality minds
    /// case, so the two are not interchangeable.
    /// </summary>
    public const string Gold = "Get_Gold_Up_Per";
    public const string Exp = "Get_Exp_Up_Per";
    public const string AutoCollect = "Auto_Minimi";
}

/// <summary>What a passed promotion trial gives.</summary>
public static class UpgradeEffect
{
    public const string Attack = "Attack_Up_Per";
    public const string AttributeAttack = "Attribute_Atk_Up_Per";
}

/// <summary>The achievement counters.</summary>
public static class AchievementKey
{
    public const string StageProgress = "Ach_StageProgress";
    public const string Level = "Ach_Cha_Lv_Up";
    public const string AttackLevel = "Ach_Atk_Lv_Up";
    public const string AttackSpeedLevel = "Ach_AtkSpd_Lv_Up";
    public const string MoveSpeedLevel = "Ach_MoveSpd_Lv_Up";
    public const string KillEnemy = "Ach_KillEnemy";
    public const string EquipCombine = "Ach_Equip_Combine";
    public const string EquipEnchant = "Ach_Equip_Enchant";
    public const string PetDungeonStep = "Ach_PetDungeon_Step";
    public const string GiantDungeonStep = "Ach_GiantDungeon_Step";
    public const string PetLevel = "Ach_Pet_Lv_Up";
    public const string PetEvolve = "Ach_Pet_Evolve";
    public const string TreasureCombine = "Ach_Treasure_Combine";
    public const string GotchaWeapon = "Ach_Gotcha_Weapon";
    public const string GotchaCostume = "Ach_Gotcha_Costume";
    public const string GotchaTreasure = "Ach_Gotcha_Treasure";
    public const string GotchaAccessory = "Ach_Gotcha_Acce";
}
