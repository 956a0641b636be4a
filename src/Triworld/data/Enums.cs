namespace Triworld.Data;

/// <summary>The currencies, by the ids that the tables use.</summary>
public enum GoodsId
{
    Default = 0,
    Cash = 1,
    Gold = 2,
    Exp = 3,
    Attribute_Stone_1 = 4,
    Attribute_Stone_2 = 5,
    Attribute_Stone_3 = 6,
    Option_Stone_1 = 7,
    Pet_Ticket = 8,
    Giant_Ticket = 9,
    PomriCoin = 10,
    Damage_Ticket = 11,
    Skill_Stone_1 = 12,
    DuelBridge_Stone = 13,
    DuelBridge_Ticket = 14,
    PumpKin = 101,
    EventCash2 = 102,
}

/// <summary>The three worlds, or attributes. Each beats the next, and the last beats the first.</summary>
public enum RandomType
{
    Fantasy = 0,
    Murim = 1,
    Contemporary = 2,
}

/// <summary>The play modes.</summary>
public enum MAPTYPE
{
    WORLD = 0,
    PET = 1,
    GIANT = 2,
    DAMAGE = 3,
    DUELBRIDGE = 4,
    UPGRADE = 5,
}

/// <summary>The kinds of enemy.</summary>
public enum MONSTER_TYPE
{
    Normal = 0,
    Bonus = 1,
    Boss = 2,
    Special = 3,
    SpecialKing = 4,
}

/// <summary>The hero's skills: a passive and two active ones for each world, then four passives.</summary>
public enum SkillType
{
    PomriSkill_101 = 101,
    PomriSkill_102 = 102,
    PomriSkill_103 = 103,
    PomriSkill_201 = 201,
    PomriSkill_202 = 202,
    PomriSkill_203 = 203,
    PomriSkill_301 = 301,
    PomriSkill_302 = 302,
    PomriSkill_303 = 303,
    PomriSkill_401 = 401,
    PomriSkill_402 = 402,
    PomriSkill_403 = 403,
    PomriSkill_404 = 404,
}

/// <summary>The attacking pets.</summary>
public enum PetId
{
    Default = 0,
    Phoenix = 1000,
    Sammiho = 2000,
    MiniRobot = 3000,
}

/// <summary>The pets' abilities; the first of each pet is its attack.</summary>
public enum PetSkillType
{
    Pet1_Attack = 1001,
    Pet1_AttackUp = 1002,
    Pet1_WinRate = 1003,
    Pet2_Attack = 2001,
    Pet2_CriticalDamage = 2002,
    Pet2_MoveSpeed = 2003,
    Pet3_Attack = 3001,
    Pet3_FinalAttack = 3002,
    Enemy_Hp_Down_Per = 3003,
}

/// <summary>The list filter of the growth screens.</summary>
public enum WeaponViewId
{
    All = 0,
    Murim = 1,
    Fantasy = 2,
    Contemporary = 3,
}

/// <summary>The ad buffs.</summary>
public enum BUFFTYPE
{
    Buff_Attack = 1,
    Buff_AttackSpeed = 2,
    Buff_MoveSpeed = 3,
    Buff_GoldUp = 4,
}

/// <summary>The sections of the shop.</summary>
public enum ShopCategory
{
    Gotcha = 1,
    Package = 2,
    Cash = 3,
    Common = 4,
    PomriCoin = 5,
    Pass = 6,
}

/// <summary>What kind of skill a <see cref="SkillType"/> is.</summary>
public static class SkillKinds
{
    /// <summary>The six active skills, which go on the bar; all others work by being learnt.</summary>
    public static bool isCastable(this SkillType skill) => skill
        is SkillType.PomriSkill_102 or SkillType.PomriSkill_103 or SkillType.PomriSkill_202
        or SkillType.PomriSkill_203 or SkillType.PomriSkill_302 or SkillType.PomriSkill_303;
}
