namespace Triworld.Growth;

/// <summary>The arrangement that the growth screens and their rows share.</summary>
public static class GrowthLayout
{
    public const float RowHeight = 144;

    /// <summary>A narrow side with the hero on the left, and tabs over their views on the right.</summary>
    public static Row screen(Widget[] side, TabBar tabs, Widget views) => new()
    {
        Grow = 1,
        Gap = 20,
        Children =
        [
            new Column { Width = PreviewPane.PaneWidth, Children = side },
            new Column
            {
                Grow = 1,
                Gap = 8,
                Children = [tabs, new Column { Grow = 1, Skin = Theme.Well, Padding = 16, Children = [views] }],
            },
        ],
    };

    public static Row balances(params GoodsId[] goods) => new() { Gap = 8, Children = [.. goods.Select(id => new Balance(id).Growing())] };

    /// <summary>A few words that fill what is left of the side.</summary>
    public static Widget remark(string words) => well(paragraph(Theme.Note with { Size = 26 }, words).Growing()).Growing();

    /// <summary>A picture, a heading over a dark patch of details, and the buttons.</summary>
    public static Row row(Widget picture, Widget[] heading, Widget details, params Widget[] buttons) => new()
    {
        Skin = Theme.Row,
        Height = RowHeight,
        Padding = 12,
        Children =
        [
            picture,
            new Column
            {
                Grow = 1,
                Gap = 4,
                Children =
                [
                    new Row { Height = 40, Padding = (4, 0), Children = heading },
                    new Widget { Grow = 1, Skin = Theme.Inset, Padding = (14, 4), Children = [details] },
                ],
            },
            .. buttons,
        ],
    };

    /// <summary>A picture on a plain tile.</summary>
    public static Widget tile(Image picture, float size = 120) =>
        new() { Skin = Theme.framed(Theme.WellColor, Theme.Trim, 20), Width = size, Height = size, Padding = 14, Children = [picture] };

    /// <summary>Lies over a whole row that is not open yet, and says why. It starts hidden.</summary>
    public static Widget lockCover(Label reason) => new()
    {
        Skin = Theme.flat(Theme.WellColor.WithAlpha(0.55f), 20),
        TakesPointer = true,
        Active = false,
        Children =
        [
            new Row
            {
                Skin = Theme.Well,
                Width = 280,
                AlignX = Align.End,
                Margin = 8,
                Padding = (14, 8),
                Children = [icon("lock", 52), reason.Growing()],
            },
        ],
    };

    public static ScrollView rows(IEnumerable<Widget> all) => scroll(new Column { Children = [.. all] });

    /// <summary>A fraction as the number of percent, without the noise of single precision.</summary>
    public static double percent(float fraction) => Math.Round((double)(decimal)(fraction * 100), 3);
}
