namespace Triworld.TableGen;

/// <summary>One of the three worlds, and how the ids of its items and enemies are formed.</summary>
internal sealed record World(string Name, int FirstId, int BossAttribute, string[] Maps)
{
    private const int Creatures = 6, CreatureColourings = 3, Bosses = 3, BossColourings = 2;

    /// <summary>The attribute setting of an enemy that keeps changing its world. Fantasy cannot be fixed: its number is this one.</summary>
    public const int AnyAttribute = 0;

    public static readonly World[] All =
    [
        new("Fantasy", 1000, AnyAttribute, ["meadow", "crystal_cave", "sky_castle"]),
        new("Murim", 2000, 1, ["bamboo_forest", "maple_temple", "snow_peak"]),
        new("Contemporary", 3000, 2, ["city_park", "harbor", "neon_street"]),
    ];

    /// <summary>The worlds take turns.</summary>
    public static World InTurn(int turn) => All[turn % All.Length];

    public int Creature(int kind, int colouring) => FirstId + 10 * (kind % Creatures + 1) + colouring % CreatureColourings + 1;

    public int Boss(int kind, int colouring) => FirstId + 100 + 10 * (kind % Bosses + 1) + colouring % BossColourings + 1;
}
