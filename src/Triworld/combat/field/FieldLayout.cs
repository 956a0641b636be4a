namespace Triworld.Combat;

/// <summary>Where things stand on the field, in world units, and in which order they are drawn.</summary>
public static class FieldLayout
{
    /// <summary>The line on which everyone's feet stand.</summary>
    public const float GroundY = -290 / Camera.PixelsPerUnit;

    /// <summary>The length of a tile of scenery: a hair less than its picture, so that no gap opens between two.</summary>
    public const float TileLength = 23.98f;

    /// <summary>From this far to either side, even the largest enemy is off the screen.</summary>
    public const float OutOfSight = 16;

    /// <summary>The hero's place in the party.</summary>
    public static readonly Vector2 HeroPosition = new(-0.9f, -0.76f);

    public static readonly Vector2 PartyPosition = new(-1.6f, GroundY - HeroPosition.Y);

    /// <summary>An enemy's place when the ground has stopped.</summary>
    public static readonly Vector2 EnemyPosition = new(2.08f, GroundY + CEnemyBase.SlotHeight);

    public const int SceneryOrder = -20, ShadowOrder = -10, EnemyOrder = 0, HeroOrder = 2, FollowerOrder = 4;
    public const int EffectOrder = 6, BarOrder = 8, TextOrder = 10, BeeOrder = 20;
}
