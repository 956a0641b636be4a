namespace GameUtils;

/// <summary>The functions that the whole game shares: percent rolls, waits, number texts, dates and the growth formulas.</summary>
public static partial class CGameUtils
{
    public const int rondomCount = 1000;

    private static SharedState state => Application.Current.State<SharedState>();

    /// <summary>The next value of the ring, 0 to 9999. Every roll in the game takes one from the same ring.</summary>
    public static int getRandom()
    {
        var ring = state;
        int value = ring.m_nArr[ring.m_nIndex];
        ring.m_nIndex = (ring.m_nIndex + 1) % rondomCount;
        return value;
    }

    /// <summary>Rolls a chance given from 0 to 100. Even 0 succeeds on the ring's lowest value.</summary>
    public static bool getPercent(float percent) => percent * 100 >= getRandom();

    public static float getPercent() => getRandom() * 0.0001f;

    public static bool getRomusaeKintPercent(float percent, float bonusPercent) => (percent + bonusPercent) * 0.01f * 100 >= getRandom();

    /// <summary>A shared wait in game time, of whole milliseconds and at least one.</summary>
    public static Wait? cachedWait(float seconds)
    {
        if (seconds >= 0)
            return cachedWaitMs(seconds < 0.001f ? 1 : (uint)(seconds * 1000));

        Application.Current.Log.Warning("arg error");
        return null;
    }

    public static Wait cachedWaitMs(uint milliseconds)
    {
        var waits = state.m_dicMapTime;
        return waits.TryGetValue(milliseconds, out var wait) ? wait : waits[milliseconds] = Wait.Seconds(milliseconds / 1000f);
    }

    /// <summary>The colour with the given channels (0 to 1) replaced.</summary>
    public static Color copy(this Color color, float? r = null, float? g = null, float? b = null, float? a = null) =>
        Color.FromFloats(r ?? color.R / 255f, g ?? color.G / 255f, b ?? color.B / 255f, a ?? color.A / 255f);

    public static Color getGradeColor(string grade) => gradeLook(grade).color;

    public static string getGradeResName(string grade) => gradeLook(grade).frame;

    private static (Color color, string frame) gradeLook(string grade) => grade switch
    {
        "R" or "RR" or "RRR" => (new(255, 87, 174), "equipmentboxborder_hotpink_small"),
        "U" or "UU" or "UUU" => (new(255, 208, 0), "equipmentboxborder_gold_small"),
        "L" or "LL" or "LLL" => (new(230, 0, 18), "equipmentboxborder_red_small"),
        "G" or "GG" or "GGG" => (new(0, 128, 224), "equipmentboxborder_blue_small"),
        "S" or "SS" or "SSS" => (new(166, 223, 255), "equipmentboxborder_sky_small"),
        "A" or "AA" or "AAA" => (new(101, 193, 96), "equipmentboxborder_green_small"),
        _ => (new(186, 186, 186), "equipmentboxborder_gray_small"),
    };

    /// <summary>The ring, drawn once, and the waits of one running application.</summary>
    private sealed class SharedState
    {
        public readonly int[] m_nArr = [.. Enumerable.Range(0, rondomCount).Select(_ => Application.Current.Random.Next(10000))];
        public readonly Dictionary<uint, Wait> m_dicMapTime = [];
        public int m_nIndex;
    }
}
