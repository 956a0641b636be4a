using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Triworld.Engine;

/// <summary>A vector picture, read when it is first shown. Its units are canvas pixels and its point (0, 0) is its pivot.</summary>
public sealed partial class Sprite : IDrawing
{
    private const string RoomForAnyPart = "-1500 -1500 3000 3000";

    // The SVG reader is not known to be safe on several threads.
    private static readonly Lock ReaderLock = new();

    private readonly Func<XElement> read;
    private readonly Lazy<(SKPicture Picture, Rect Bounds)> recording;
    private readonly Lazy<Dictionary<string, Sprite>> parts;

    internal Sprite(string path, Func<XElement> read, bool cropped = false)
    {
        (Path, IsPart) = (path, cropped);
        this.read = read;
        recording = new(() => Record(read(), cropped));
        parts = new(CutParts);
    }

    /// <summary>Its folder and name, as "Icon/lock".</summary>
    public string Path { get; }

    /// <summary>Its frame around the pivot.</summary>
    public Rect Bounds => recording.Value.Bounds;

    /// <summary>Whether it is cut from a larger drawing, and so has a clear rim.</summary>
    internal bool IsPart { get; }

    /// <summary>Whether <see cref="Preload"/> has ended, well or badly.</summary>
    internal bool IsPreloaded { get; private set; }

    /// <summary>A picture from the text of an SVG file.</summary>
    public static Sprite Parse(string path, string svg) => new(path, () => XElement.Parse(svg));

    /// <summary>The top-level group with this id, as a picture of its own whose pivot is the group's origin.</summary>
    public Sprite? Part(string id) => parts.Value.GetValueOrDefault(id);

    /// <summary>Reads the picture or its parts now, on any thread, so that showing it later holds up no frame.</summary>
    public void Preload(bool inParts = false)
    {
        try
        {
            foreach (var picture in inParts ? parts.Value.Values.ToArray() : [this]) _ = picture.recording.Value;
        }
        finally
        {
            IsPreloaded = true;
        }
    }

    public override string ToString() => Path;

    void IDrawing.Draw(SKCanvas canvas) => canvas.DrawPicture(recording.Value.Picture);

    internal XElement ReadSvg() => read();

    private static (SKPicture, Rect) Record(XElement svg, bool cropped)
    {
        var box = svg.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(number => float.Parse(number, CultureInfo.InvariantCulture)).ToArray();
        var frame = new Rect(box[0], box[1], box[2], box[3]);
        svg.SetAttributeValue("width", frame.Width);
        svg.SetAttributeValue("height", frame.Height);

        // Recording the drawing again frees the reader's document, and gives the bounds of what is really drawn.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(frame.ToSkia(), useRTree: cropped);
        canvas.Translate(frame.X, frame.Y);
        lock (ReaderLock)
        {
            using var document = new SKSvg();
            document.FromSvg(svg.ToString(SaveOptions.DisableFormatting))?.Playback(canvas);
        }
        var picture = recorder.EndRecording();
        return (picture, cropped ? InkOf(picture) : frame);
    }

    /// <summary>
    /// The recording's own bounds are generous, so a small print of it is measured. The rim lets a turned part blend smoothly.
    /// </summary>
    private static Rect InkOf(SKPicture picture)
    {
        const float Reduction = 3;
        var loose = picture.CullRect;
        using var surface =
            SKSurface.Create(SkiaConversions.PixelInfo((int)(loose.Width / Reduction) + 1, (int)(loose.Height / Reduction) + 1));
        surface.Canvas.Scale(1 / Reduction);
        surface.Canvas.Translate(-loose.Left, -loose.Top);
        surface.Canvas.DrawPicture(picture);
        using var print = surface.Snapshot();
        var ink = new RasterPixels(print).Inked;
        if (ink.Width <= 0) return new Rect(-1, -1, 2, 2);
        return new Rect(loose.Left + ink.X * Reduction, loose.Top + ink.Y * Reduction, ink.Width * Reduction, ink.Height * Reduction)
            .Shrink(-2);
    }

    private Dictionary<string, Sprite> CutParts() =>
        read().Elements().Where(group => group.Name.LocalName == "g" && group.HasElements && group.Attribute("display") is null)
            .Select(group => group.Attribute("id")?.Value).OfType<string>()
            .ToDictionary(id => id, id => new Sprite($"{Path}#{id}", () => KeepOnly(read(), id), cropped: true));

    /// <summary>Reduces the drawing to one group, unposed, and to the definitions that the group refers to.</summary>
    private static XElement KeepOnly(XElement svg, string id)
    {
        var byId = svg.Descendants().ToLookup(element => element.Attribute("id")?.Value);
        var group = byId[id].First();
        var needed = new List<XElement> { group };
        for (var i = 0; i < needed.Count; i++)
        {
            var references = needed[i].DescendantsAndSelf().Attributes().Select(attribute => Reference().Match(attribute.Value));
            var targets = references.Where(match => match.Success).SelectMany(match => byId[match.Groups[1].Value]);
            needed.AddRange([.. targets.Where(target => !target.AncestorsAndSelf().Any(needed.Contains)).Distinct()]);
        }
        var part = new XElement(group);
        part.SetAttributeValue("transform", null);
        svg.ReplaceNodes(new XElement(svg.Name.Namespace + "defs", needed.Skip(1)), part);
        svg.SetAttributeValue("viewBox", RoomForAnyPart);
        return svg;
    }

    [GeneratedRegex(@"^(?:url\()?#([\w.-]+)\)?$")]
    private static partial Regex Reference();
}
