/*
 * Indexes an art folder when constructed and hands out its pictures and rigs by path. The
 * constructor walks one level of folders and registers each picture as a Sprite with a delegate
 * for its SVG. ReadSvg, which those delegates call, looks other pictures up through Find, so a
 * picture may build on one registered after it.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;
using nietras.SeparatedValues;

namespace Triworld.Engine;

/// <summary>
/// The pictures and rigs of one art folder, by "FOLDER/NAME". A picture is an SVG file or a row of its folder's
/// variants.csv. Everything is read on first use and never changes, so any number of games may share one library.
/// </summary>
public sealed class ArtLibrary
{
    private const string RigExtension = ".rig.json";

    private readonly Dictionary<string, Sprite> sprites = [];
    private readonly Dictionary<string, string> rigFiles = [];
    /// <summary>
    /// Filled by FindRig after construction, hence concurrent; the other two dictionaries are
    /// written only while constructing.
    /// </summary>
    private readonly ConcurrentDictionary<string, Rig> rigs = [];

    public ArtLibrary(string root)
    {
        // A missing root gives an empty library instead of an exception.
        foreach (var directory in Directory.Exists(root) ? Directory.GetDirectories(root) : [])
        {
            var folder = Path.GetFileName(directory);
            foreach (var file in Directory.GetFiles(directory))
            {
                var name = $"{folder}/{Path.GetFileName(file)}";
                if (name.EndsWith(".svg", StringComparison.Ordinal))
                    AddSprite(name[..^".svg".Length], () => SvgCollage.Resolve(XElement.Load(file), path => ReadSvg(path, name)));
                else if (name.EndsWith(RigExtension, StringComparison.Ordinal)) rigFiles[name[..^RigExtension.Length]] = file;
                else if (name == $"{folder}/variants.csv") AddVariants(folder, file);
            }
        }
    }

    public IEnumerable<Sprite> Sprites => sprites.Values.OrderBy(sprite => sprite.Path, StringComparer.Ordinal);

    public IEnumerable<string> RigPaths => rigFiles.Keys.Order(StringComparer.Ordinal);

    public Sprite? Find(string path) => sprites.GetValueOrDefault(path);

    public Rig? FindRig(string path) =>
        rigFiles.TryGetValue(path, out var file) ? rigs.GetOrAdd(path, static (_, file) => Rig.Load(file), file) : null;

    private XElement ReadSvg(string path, string user)
    {
        // "hero/body#arm" takes the part "arm" of the picture "hero/body"; a path without "#"
        // takes the whole picture.
        var source = path.Split('#') is [var figure, var part] ? Find(figure)?.Part(part) : Find(path);
        return source?.ReadSvg() ?? throw new InvalidDataException($"The picture {user} is made from {path}, which does not exist.");
    }

    private void AddSprite(string path, Func<XElement> read)
    {
        // An SVG file and a variant row share one set of names, so a clash between them throws
        // too.
        if (!sprites.TryAdd(path, new Sprite(path, read))) throw new InvalidDataException($"The picture {path} is defined twice.");
    }

    private void AddVariants(string folder, string file)
    {
        using var reader = Sep.New(',').Reader().FromFile(file);
        foreach (var row in reader)
        {
            var path = $"{folder}/{row["Name"].Span}";
            // In the folder "hero", the base "body" means "hero/body", while "villain/body" is
            // kept as it is.
            var basePath = row["Base"].Span.Contains('/') ? row["Base"].ToString() : $"{folder}/{row["Base"].Span}";
            // The cells are copied to strings here because the delegate below runs later, when the
            // reader has moved on.
            var variant = new SvgVariant(row["Colours"].ToString(), row["Show"].ToString(), row["Hide"].ToString(), row["View"].ToString());
            AddSprite(path, () => variant.ApplyTo(ReadSvg(basePath, path)));
        }
    }
}
