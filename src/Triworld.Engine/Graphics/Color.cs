namespace Triworld.Engine;

/// <summary>A colour with its opacity, a byte for each channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A colour from channels between 0 and 1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>The colour that lies a fraction of the way to another.</summary>
    public Color Mix(Color other, float amount)
    {
        return new Color(Channel(R, other.R), Channel(G, other.G), Channel(B, other.B), Channel(A, other.A));

        byte Channel(byte from, byte to) => ToByte(float.Lerp(from, to, amount) / 255);
    }

    /// <summary>The colour with red, green and blue multiplied by a factor.</summary>
    public Color Brighten(float factor) => FromFloats(R * factor / 255, G * factor / 255, B * factor / 255, A / 255f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
