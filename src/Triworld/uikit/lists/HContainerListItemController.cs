namespace Triworld.UiKit;

/// <summary>Fills a content widget with lines of a fixed number of items, without recycling.</summary>
public sealed class HContainerListItemController(
    Widget content, Func<Widget> hContainerTemplate, Func<Widget> listItemTemplate, int columnCount)
{
    public List<Widget> containers { get; } = [];

    public List<Widget> items { get; } = [];

    public Widget addItem()
    {
        if (items.Count % columnCount == 0) containers.Add(content.Add(hContainerTemplate()));
        items.Add(containers[^1].Add(listItemTemplate()));
        return items[^1];
    }

    public void clear()
    {
        containers.ForEach(line => line.Destroy());
        containers.Clear();
        items.Clear();
    }
}
