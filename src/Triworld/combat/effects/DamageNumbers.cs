namespace Triworld.Combat;

/// <summary>The numbers that float up from an enemy: a fixed pool, of which a hit takes the first that is free.</summary>
public sealed class DamageNumbers : Node
{
    public const int PoolSize = 31;

    // Numbers that are in the air together take different lanes, so that each can be read.
    private static readonly Vector2[] lanes =
        [new(0, 0), new(0.5f, 1.35f), new(3.4f, -0.5f), new(-2.4f, 1.1f), new(0.6f, -1.4f), new(3.6f, -1.9f)];

    private static readonly Color[] criticalColors =
        [Color.Hex(0x808080), Color.Hex(0x00FF00), Color.Hex(0x00FFFF), Color.Hex(0xFFFF00), Color.Hex(0xFF0000), Color.Hex(0xFF00FF)];

    public readonly DamageNumber[] damageTexts = new DamageNumber[PoolSize];

    public DamageNumbers()
    {
        SortingOrder = FieldLayout.TextOrder;
        for (var i = 0; i < PoolSize; i++) damageTexts[i] = Add(new DamageNumber(lanes[i % lanes.Length]));
    }

    /// <summary>Floats a number, unless the whole pool is in the air.</summary>
    /// <param name="damage">The number.</param>
    /// <param name="source">The pet that dealt it, if any.</param>
    /// <param name="criticalLevel">The level of the hero's current hit; it does not count for a pet.</param>
    public void show(double damage, PetId source, int criticalLevel)
    {
        var isCritical = source == PetId.Default && criticalLevel > 0;
        var color = source switch
        {
            PetId.Phoenix => Color.Hex(0x0000FF),
            PetId.Sammiho => Color.Hex(0xFF0000),
            PetId.MiniRobot => Color.Hex(0xFFEB04),
            _ => isCritical ? criticalColors[criticalLevel - 1] : Color.White,
        };
        Array.Find(damageTexts, static text => !text.Active)?.launch(damage.ToCurrencyString(), color, isCritical);
    }

    public void clear()
    {
        foreach (var text in damageTexts) text.Active = false;
    }
}

/// <summary>One floating number. It moves itself, since a tween for every hit would be garbage.</summary>
public sealed class DamageNumber : Label, IUpdatable
{
    public const float StartY = 2;
    private const float Seconds = 0.7f, Jump = 0.1f;
    private const float PopSeconds = 0.2f, PopScale = 1.2f;
    private const float PlainSize = 42, CriticalSize = 60;

    private readonly Vector2 lane;
    private float age;
    private bool pops;

    public DamageNumber(Vector2 lane) : base("", Theme.Value)
    {
        this.lane = lane;
        Active = false;
    }

    public void launch(string text, Color color, bool isCritical)
    {
        // A dark number would drown in the usual ink.
        var isDark = color.R < 0xC0 && color.G < 0xC0;
        Style = new TextStyle(isCritical ? CriticalSize : PlainSize, color, isDark ? Color.White : Theme.Ink);
        (Text, pops, age, Active) = (text, isCritical, 0, true);
        place();
    }

    public void Update()
    {
        age += App.Time.Delta;
        if (age < Seconds) place();
        else Active = false;
    }

    private void place()
    {
        var rise = age / Seconds * (age / Seconds);
        Position = lane + new Vector2(0, StartY + rise + 4 * Jump * rise * (1 - rise));
        var pop = pops ? Math.Min(age / PopSeconds, 1) : 0;
        Scale = new Vector2(float.Lerp(1, PopScale, pop * (2 - pop)));
    }
}
