namespace Triworld.Combat;

/// <summary>The cool-down of one active skill on the bar.</summary>
public sealed class CSkillCoolTime
{
    /// <summary>Its slot.</summary>
    public int index;

    /// <summary>The seconds left.</summary>
    public float cooltime;
}
