/*
 * Builds the skins of windows, rows, bars and buttons as stacks of layers, listed from back to
 * front. The named properties pick a colour and radius and call a builder such as flat, row or
 * chip, and the builders go through shared, which looks in one cache before it builds. A button's
 * skin also depends on its ButtonState; the other kinds use the default state.
 */
using System.Collections.Concurrent;

namespace Triworld.UiKit;

/// <summary>
/// Normal must stay first: it is the default value that shared uses for skins without a state.
/// </summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
}

// The surfaces. Equal skins are one object, so that their pixels are shared.
public static partial class Theme
{
    /// <summary>A corner radius that gives fully round ends.</summary>
    public const float Round = 999;

    /// <summary>The darker edge under a button's face.</summary>
    public const float Lip = 8;

    /// <summary>
    /// The width of the ink rim left around an inset layer. The 5 in "radius - 5" goes with it and
    /// keeps the corners concentric, so change both together.
    /// </summary>
    private const float Outline = 5;

    /// <summary>
    /// The key must hold everything that shapes a skin, or two different skins would share one
    /// entry.
    /// </summary>
    private static readonly ConcurrentDictionary<(string Kind, Color Color, float Radius, ButtonState State), Skin> skins = [];

    /// <summary>
    /// From the edge inwards: 5 of ink, 6 of gold, 4 of ink, then the face at 15.
    /// </summary>
    public static Skin Window => shared("window", PanelColor, 36, static (color, radius, _) => new(
        new(0, radius, Ink),
        new(Outline, radius - 5, Color.Hex(0xFFE58A)) { FadesTo = Color.Hex(0xE8961E) },
        new(11, radius - 11, Ink),
        new(15, radius - 14, color.Brighten(1.22f)) { FadesTo = color }));

    /// <summary>A raised plate, as on the main screen.</summary>
    public static Skin Panel => panel(PanelColor);

    public static Skin Well => flat(WellColor, 20);

    /// <summary>A darker patch inside a row or a button, for its figures.</summary>
    public static Skin Inset => flat(WellColor.WithAlpha(0.55f), 12);

    /// <summary>A dark bar with round ends, for a balance.</summary>
    public static Skin Pill => flat(WellColor, Round);

    public static Skin Field => framed(WellColor, Trim, 16);

    public static Skin Row => row(RowColor);

    /// <summary>The row of what is equipped or chosen.</summary>
    public static Skin RowSelected => shared("selected", RowColor, 20, static (color, radius, _) =>
        row(color.Brighten(1.12f)).With(new SkinLayer(1, radius, Gold) { Stroke = 4 }));

    /// <summary>The row of what is not owned or not open yet.</summary>
    public static Skin RowLocked => row(PanelColor);

    public static Skin BarTrack => chip(WellColor);

    public static Skin ScrollBar => flat(Trim, Round);

    public static Skin flat(Color color, float radius) =>
        shared("flat", color, radius, static (color, radius, _) => new(new SkinLayer(0, radius, color)));

    /// <summary>
    /// The line colour has no place of its own in the key, so it is written into the kind. With
    /// radius 16 the layers have radii 16, 13 and 10.
    /// </summary>
    public static Skin framed(Color color, Color line, float radius) => shared($"framed {line}", color, radius, (color, radius, _) => new(
        new(0, radius, Ink),
        new(3, radius - 3, line),
        new(6, radius - 6, color)));

    public static Skin panel(Color color, float radius = 22) => shared("panel", color, radius, static (color, radius, _) => new(
        new(0, radius, Ink),
        new(Outline, radius - 5, color),
        new(Outline, radius - 5, Trim.WithAlpha(0.75f)) { Stroke = 2.5f }));

    /// <summary>
    /// The second layer starts 3 lower, which leaves a lighter edge along the top.
    /// </summary>
    public static Skin row(Color color) => shared("row", color, 20, static (color, radius, _) => new(
        new(0, radius, color.Brighten(1.45f)) { FadesTo = color },
        new((0, 3, 0, 0), radius, color.Brighten(1.12f)) { FadesTo = color }));

    public static Skin chip(Color color) =>
        shared("chip", color, Round, static (color, radius, _) => new(new(0, radius, Ink), new(3.5f, radius, color)));

    /// <summary>
    /// The inset of 4 keeps the fill just inside the 3.5 rim of BarTrack. The second layer is a
    /// shine, as wide as its margins allow but at most 4 high.
    /// </summary>
    public static Skin barFill(Color color) => shared("fill", color, Round, static (color, radius, _) => new(
        new(4, radius, color.Mix(Color.White, 0.25f)) { FadesTo = color.Brighten(0.82f) },
        new((14, 7, 14, 0), radius, Color.White.WithAlpha(0.45f)) { MaxSize = new Vector2(float.PositiveInfinity, 4) }));

    public static Skin button(Color color, ButtonState state = ButtonState.Normal, float radius = 20) =>
        shared("button", color, radius, buildButton, state);

    private static Skin buildButton(Color color, float radius, ButtonState state)
    {
        // Pressed drops the shadow and the lip and starts the rim 6 lower, so the button seems to
        // sink; Button shifts its content at the same time.
        if (state == ButtonState.Pressed)
            return new(new((0, 6, 0, 0), radius, Ink), new((Outline, 11, Outline, Outline), radius - 5, color.Mix(Ink, 0.25f)));
        if (state == ButtonState.Hover) color = color.Brighten(1.22f);
        // The bottom inset is 5 + 8 - 2 = 11, while the darker layer behind ends at 5, so 6 of it
        // shows below the face as the lip.
        Edges face = (Outline, Outline, Outline, Outline + Lip - 2);
        var skin = new Skin(
            new((0, 5, 0, -4), radius, Ink.WithAlpha(0.3f)),
            new(0, radius, Ink),
            new(Outline, radius - 5, color.Mix(Ink, 0.45f)),
            new(face, radius - 5, color.Brighten(1.22f)) { FadesTo = color },
            new(face, radius - 5, color.Brighten(1.75f).Mix(Color.White, 0.25f))
            {
                FadesTo = color.Brighten(1.5f).WithAlpha(0.5f),
                Stroke = 3,
            });
        // Pills and discs go without the small glint that other buttons get.
        return radius >= Round ? skin : skin.With(new SkinLayer(13, 3, Color.White.WithAlpha(0.6f)) { MaxSize = new Vector2(12, 5) });
    }

    /// <summary>
    /// The builder is passed as GetOrAdd's argument, so the static lambda captures nothing. Threads
    /// that miss together may both build, but both receive the one stored skin. Nothing here
    /// removes entries, so each new colour or radius adds one that stays.
    /// </summary>
    private static Skin shared(
        string kind, Color color, float radius, Func<Color, float, ButtonState, Skin> build, ButtonState state = default) =>
        skins.GetOrAdd((kind, color, radius, state), static (key, build) => build(key.Color, key.Radius, key.State), build);
}
