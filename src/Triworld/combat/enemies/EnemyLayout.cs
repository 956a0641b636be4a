namespace Triworld.Combat;

/// <summary>How the parts of an enemy are placed for its size.</summary>
/// <param name="X">How far the figure stands behind its slot.</param>
/// <param name="Rise">How far its middle rises for each whole step of size.</param>
/// <param name="Shrink">How much its attribute bar, which grows with the figure, is shrunk back for each half step.</param>
/// <param name="ShrinksNumbers">Whether the damage numbers shrink with the bar.</param>
public sealed record EnemyLayout(float X, float Rise, float Shrink, bool ShrinksNumbers)
{
    public const float RestHeight = 0.8f;
    public const float BarY = -2.32f;
    public const float BarScale = 1.2f;

    public static readonly EnemyLayout World = new(0.8f, 2.1f, 0.24f, false);
    public static readonly EnemyLayout PetDungeon = new(0.8f, 2.1f, 0.14f, false);

    /// <summary>The giant dungeon, the duel bridge and the promotion trials.</summary>
    public static readonly EnemyLayout Dungeon = new(1.7f, 2.05f, 0.14f, true);

    public Vector2 figurePosition(float size) => new(X, (size - 1) * Rise + RestHeight);

    public (float BarScale, float BarY, float NumberScale) fit(float size)
    {
        var halfSteps = Math.Max(size - 1, 0) * 2;
        var (scale, y) = (halfSteps * Shrink) switch
        {
            1 => (0.95f, -2.243f),
            2 => (0.8f, -2.205f),
            3 => (0.7f, -2.182f),
            4 => (0.67f, -2.166f),
            var shrink => (BarScale - shrink, halfSteps * 0.045f + BarY),
        };
        return (scale, y, ShrinksNumbers ? scale - (BarScale - 1) : 1);
    }
}
