namespace Triworld.UiKit;

/// <summary>The game's colours and type. Sizes are canvas pixels.</summary>
public static partial class Theme
{
    public static readonly Color Ink = Color.Hex(0x24163A);
    public static readonly Color WellColor = Color.Hex(0x1B1840);
    public static readonly Color PanelColor = Color.Hex(0x2E2A5C);
    public static readonly Color RowColor = Color.Hex(0x433E82);
    public static readonly Color Trim = Color.Hex(0x7C74C9);

    /// <summary>Laid over whatever lies behind a popup.</summary>
    public static readonly Color Dim = Color.Hex(0x140C2C).WithAlpha(0.66f);

    public static readonly Color Gold = Color.Hex(0xFFC83C);
    public static readonly Color Cream = Color.Hex(0xFFF3D6);
    public static readonly Color Parchment = Color.Hex(0xF5D79A);
    public static readonly Color Gain = Color.Hex(0x9CF56A);
    public static readonly Color TooDear = Color.Hex(0xFF6060);
    public static readonly Color Soft = Color.Hex(0xD6D2F5);
    public static readonly Color Muted = Color.Hex(0xA29DCB);
    public static readonly Color Sky = Color.Hex(0x7FDCFF);

    public static readonly Color Blue = Color.Hex(0x2558CC);
    public static readonly Color Teal = Color.Hex(0x0B6F78);
    public static readonly Color Violet = Color.Hex(0x5A2FB4);
    public static readonly Color Amber = Color.Hex(0x8F4A14);
    public static readonly Color Rose = Color.Hex(0xC22F55);
    public static readonly Color Off = Color.Hex(0x45435E);

    public static readonly Color Fantasy = Color.Hex(0x2F8BF0);
    public static readonly Color Murim = Color.Hex(0xE8503A);
    public static readonly Color Contemporary = Color.Hex(0x14B39A);

    public static readonly Color Progress = Color.Hex(0x6FD04A);
    public static readonly Color Health = Color.Hex(0xFF4560);
    public static readonly Color Countdown = Color.Hex(0xFFA52E);

    public static readonly TextStyle Logo = new(150, Gold, Ink);
    public static readonly TextStyle Title = new(48, Color.White, Ink);
    public static readonly TextStyle Heading = new(36, Color.White, Ink);
    public static readonly TextStyle Tab = new(31, Color.White, Ink);

    /// <summary>Names, and the captions of buttons.</summary>
    public static readonly TextStyle Name = new(28, Color.White, Ink);
    public static readonly TextStyle Level = new(26, Gold, Ink);
    public static readonly TextStyle Value = new(26, Color.White, Ink);
    public static readonly TextStyle GainValue = new(26, Gain, Ink);

    /// <summary>Small words over a picture.</summary>
    public static readonly TextStyle Small = new(22, Color.White, Ink);

    /// <summary>Running text on a dark surface.</summary>
    public static readonly TextStyle Body = new(30, Color.White, Color.Clear);

    /// <summary>What a value is, or a remark, on a dark surface.</summary>
    public static readonly TextStyle Note = new(23, Soft, Color.Clear);

    /// <summary>Words on a bright chip.</summary>
    public static readonly TextStyle Tag = new(21, Ink, Color.Clear);

    public static Color colorOf(RandomType world) => world switch
    {
        RandomType.Murim => Murim,
        RandomType.Contemporary => Contemporary,
        _ => Fantasy,
    };

    /// <summary>White for what the player can pay, red for what is too dear.</summary>
    public static Color priceColor(bool isAffordable) => isAffordable ? Color.White : TooDear;
}
