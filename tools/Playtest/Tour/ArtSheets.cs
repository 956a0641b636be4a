/*
 * Renders pictures and animation frames into labelled grids and saves each grid as a PNG in the
 * given folder. Write chooses the art by its path and passes Sheet pairs of a caption and a
 * function that makes the widget. Frames does the same for animated rigs, with a row for each
 * clip. Sheet builds an application of its own for each picture, so sheets share nothing but the
 * art library.
 */
using System.Numerics;
using Triworld.Engine;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Contact sheets of all the art: every picture, every map with its seam in view, and frames of every clip.</summary>
internal sealed class ArtSheets(string folder)
{
    private const float Unit = Camera.PixelsPerUnit;

    private static ArtLibrary Art => TestGame.Content.art;

    public void Write()
    {
        // Only names that start with a digit count as weapons and costumes; other pictures in
        // those folders are passed over. Each costume is shown with weapon 1000, and each weapon
        // with costume 1000.
        var wardrobe = Named("Sword").Where(sprite => char.IsAsciiDigit(NameOf(sprite)[0])).Select(NameOf).ToList();
        var costumes = Named("Hero").Select(NameOf).Where(name => char.IsAsciiDigit(name[0]));
        Sheet("costumes", 12, costumes.Select(id => (id, Posed(() => Hero(id, "1000"), "idle", 0, 0.42f))));
        Sheet("weapons", 11, wardrobe.Select(id => (id, Posed(() => Hero("1000", id), "idle", 0, 0.42f))));
        Frames("hero", ["Hero/hero"], _ => Hero("1015", "1015"), 0.36f);
        Frames("pets", Art.RigPaths.Where(path => path.StartsWith("Pet/", StringComparison.Ordinal)),
            rig => new Figure(Art.FindRig(rig), Art.Find($"{rig}_2")), 0.7f);
        // Splits the effects into pages of seven rigs: 16 rigs would give effects-1 and effects-2
        // with seven each and effects-3 with two.
        foreach (var (page, rigs) in Art.RigPaths.Where(path => path.StartsWith("Effect/", StringComparison.Ordinal)).Chunk(7).Index())
            Frames($"effects-{page + 1}", rigs, rig => new Figure(Art.FindRig(rig), Art.Find(rig)), 0.36f);

        (string, int)[] folders = [("Enemy", 16), ("Equipment", 15), ("Icon", 17), ("Relic", 7), ("Accessory", 7), ("Texture", 5)];
        foreach (var (name, columns) in folders)
            Sheet(
                name.ToLowerInvariant(), columns, Named(name).Select(sprite => (NameOf(sprite), (Func<Widget>)(() => new Image(sprite)))));
        // A name ending in _B is the lower part of a map, which Tile adds by itself, so it gets no
        // cell of its own.
        var maps = Named("Background").Select(NameOf).Where(name => !name.EndsWith("_B", StringComparison.Ordinal));
        Sheet("maps", 2, maps.Select(name => (name, (Func<Widget>)(() => Map(name)))), cellHeight: 290);
    }

    private static IEnumerable<Sprite> Named(string folder) =>
        Art.Sprites.Where(sprite => sprite.Path.StartsWith(folder + "/", StringComparison.Ordinal));

    private static string NameOf(Sprite sprite) => Path.GetFileName(sprite.Path);

    private static Figure Hero(string costume, string weapon)
    {
        var hero = new Figure(Art.FindRig("Hero/hero"), Art.Find($"Hero/{costume}"));
        hero.Attach("Sword", Art.Find($"Sword/{weapon}"));
        return hero;
    }

    /// <summary>
    /// Returns a function, so that the figure is made only when Sheet fills its cell.
    /// </summary>
    private static Func<Widget> Posed(Func<Figure> make, string clip, float time, float scale) => () =>
    {
        var figure = make();
        (figure.Scale, figure.Position) = (new Vector2(scale), new Vector2(0, -75 / Unit));
        figure.Play(clip, time);
        return new Widget { figure };
    };

    /// <summary>Two tiles side by side, which meet in the middle.</summary>
    private static Row Map(string name) => new() { Gap = 0, Children = [Tile(name), Tile(name)] };

    /// <summary>
    /// The upper part takes 186 from the top and the lower part 95 from the bottom of a height of
    /// 260, so they overlap by 21.
    /// </summary>
    private static Widget Tile(string name) => new Widget
    {
        new Image(Art.Find($"Background/{name}")) { Fit = ImageFit.Stretch, Height = 186, AlignY = Align.Start },
        new Image(Art.Find($"Background/{name}_B")) { Fit = ImageFit.Stretch, Height = 95, AlignY = Align.End },
    }.Sized(468, 260);

    /// <summary>
    /// Takes the middle of each eighth of a clip: one of 2 seconds is shown at 0.125, 0.375 and so
    /// on to 1.875. The column count equals the number of moments, which keeps a clip on one row,
    /// and only its first cell has a caption.
    /// </summary>
    private void Frames(string name, IEnumerable<string> rigs, Func<string, Figure> make, float scale)
    {
        const int Moments = 8;
        Sheet(name, Moments,
            from rig in rigs
            from clip in Art.FindRig(rig)!.Clips.Values
            from moment in Enumerable.Range(0, Moments)
            select (moment == 0 ? $"{Path.GetFileName(rig)} {clip.Name}" : "",
                Posed(() => make(rig), clip.Name, clip.Length * (moment + 0.5f) / Moments, scale)));
    }

    private void Sheet(string name, int columns, IEnumerable<(string Caption, Func<Widget> Make)> cells, float cellHeight = 0)
    {
        var log = new Log();
        // Any line written to the log, whatever its level, stops the run with the name of the
        // sheet.
        log.Written += (level, line) => throw new InvalidOperationException($"{name}: {line}");
        var app = new Application(log, new SettingsStore(null, log), new Random(1), Art);
        var grid =
            new Grid(columns) { Gap = 4, CellHeight = cellHeight > 0 ? cellHeight : Math.Min(220, Canvas.ReferenceSize.X / columns + 60) };
        foreach (var (caption, make) in cells)
        {
            var label = new Label(caption, Theme.Note with { Size = 18 });
            grid.Add(new Column { Background = Theme.RowColor, Gap = 0, Children = [make().Growing(), label] });
        }

        // The row count is rounded up: 25 cells in 12 columns give (25 + 11) / 12 = 3 rows. The
        // grid must be filled before this, as its children are counted.
        app.Screen = new ScreenSize(
            (int)Canvas.ReferenceSize.X, (int)((grid.CellHeight.Value + grid.Gap) * ((grid.Children.Count + columns - 1) / columns)));
        app.Scene.Add(new Canvas { grid }).Match = 0;
        using var renderer = new Renderer(app);
        renderer.SavePng(Path.Combine(folder, name + ".png"));
    }
}
