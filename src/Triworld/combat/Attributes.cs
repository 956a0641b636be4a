namespace Triworld.Combat;

/// <summary>The circle in which the three attributes beat one another, and their icons.</summary>
public static class Attributes
{
    public const int Count = 3;

    /// <summary>The attribute that beats this one.</summary>
    public static RandomType winner(this RandomType type) => (RandomType)(((int)type + Count - 1) % Count);

    /// <summary>The attribute that this one beats.</summary>
    public static RandomType loser(this RandomType type) => (RandomType)(((int)type + 1) % Count);

    /// <summary>The name of its picture in the folder "Icon".</summary>
    public static string iconName(this RandomType type) => type switch
    {
        RandomType.Murim => "fox",
        RandomType.Contemporary => "robot",
        _ => "bird",
    };
}
