namespace Triworld.Combat;

/// <summary>The names by which the fighters' animators are driven, and the clips that each kind of fighter plays.</summary>
public static class Motion
{
    public const string IsRun = "isRun", IsAttack = "isAttack";
    public const string AttackSpeed = "AttackSpeed", MoveSpeed = "MoveSpeed";

    // The events of the clips.
    public const string Hit = "hit", SkillStart = "skillStart", SkillEnd = "skillEnd";

    public static readonly string[] IsCriticalLevel =
        ["isCriticalLevel1", "isCriticalLevel2", "isCriticalLevel3", "isCriticalLevel4", "isCriticalLevel5", "isCriticalLevel6"];

    public static readonly AnimatorState[] Follower = [new("run", IsRun) { SpeedValue = MoveSpeed }, new("idle")];

    public static readonly AnimatorState[] Hero =
    [
        .. IsCriticalLevel.Select((flag, i) => strike($"critical{i + 1}", IsAttack, flag)),
        strike("attack", IsAttack),
        .. Follower,
    ];

    private static AnimatorState strike(string clip, params string[] flags) =>
        new(clip, flags) { SpeedValue = AttackSpeed, Group = "strike" };
}
