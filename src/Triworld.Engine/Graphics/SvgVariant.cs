using System.Xml.Linq;

namespace Triworld.Engine;

/// <summary>What turns one drawing into another of its family. Each value is a blank-separated list.</summary>
/// <param name="Colours">Pairs such as "#FF0000>#0000FF".</param>
/// <param name="Show">Classes of hidden elements to show.</param>
/// <param name="Hide">Classes of elements to remove.</param>
/// <param name="View">A new view box, and optionally the degrees by which the drawing is turned clockwise.</param>
internal sealed record SvgVariant(string Colours, string Show, string Hide, string View)
{
    public XElement ApplyTo(XElement svg)
    {
        WithClass(svg, Hide).Remove();
        foreach (var element in WithClass(svg, Show)) element.SetAttributeValue("display", null);

        var palette = Words(Colours).Select(pair => pair.Split('>')).ToDictionary(pair => pair[0], pair => pair[1]);
        foreach (var attribute in svg.DescendantsAndSelf().Attributes())
        {
            if (palette.TryGetValue(attribute.Value, out var colour)) attribute.Value = colour;
        }

        var view = Words(View);
        if (view.Length >= 4) svg.SetAttributeValue("viewBox", string.Join(' ', view[..4]));
        if (view.Length == 5)
            svg.ReplaceNodes(new XElement(svg.Name.Namespace + "g", new XAttribute("transform", $"rotate({view[4]})"), svg.Nodes()));
        return svg;
    }

    private static IEnumerable<XElement> WithClass(XElement svg, string classes) =>
        svg.Descendants().Where(element => Words(element.Attribute("class")?.Value ?? "").Intersect(Words(classes)).Any());

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
