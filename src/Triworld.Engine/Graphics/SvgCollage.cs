using System.Xml.Linq;

namespace Triworld.Engine;

/// <summary>Lets a scene be put together from other pictures.</summary>
/// <remarks>
/// &lt;use href="Enemy/moss_blob"/&gt; stands for that whole drawing, and "Hero/1000#Head" for one part of a cut-out figure
/// around its joint, so that a scene can pose the figure.
/// </remarks>
internal static class SvgCollage
{
    public static XElement Resolve(XElement svg, Func<string, XElement> read)
    {
        var links =
            svg.Descendants(svg.Name.Namespace + "use").Select(use => use.Attribute("href")!).Where(href => !href.Value.StartsWith('#'));
        foreach (var uses in links.GroupBy(href => href.Value).ToList())
        {
            var id = uses.Key.Replace('/', '-').Replace('#', '.');
            var drawing = read(uses.Key);
            foreach (var attribute in drawing.Descendants().Attributes()) attribute.Value = WithPrefix(attribute, $"{id}-");
            svg.AddFirst(new XElement(svg.Name.Namespace + "defs",
                new XElement(svg.Name.Namespace + "g", new XAttribute("id", id), drawing.Elements())));
            foreach (var href in uses) href.Value = $"#{id}";
        }
        return svg;
    }

    /// <summary>Keeps the ids of one drawing apart from those of the others.</summary>
    private static string WithPrefix(XAttribute attribute, string prefix) => attribute.Name.LocalName switch
    {
        "id" => prefix + attribute.Value,
        "href" => attribute.Value.Insert(1, prefix),
        _ => attribute.Value.Replace("url(#", $"url(#{prefix}"),
    };
}
