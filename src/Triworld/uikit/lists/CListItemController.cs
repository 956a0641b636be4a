namespace Triworld.UiKit;

public enum ChildAlignment
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>A scrolling list that makes only the rows that fit its view, and binds them to other data as it scrolls.</summary>
public sealed class CListItemController : Widget, IUpdatable
{
    public readonly ScrollView scrollView;

    /// <summary>Every pooled row, in the order in which they were made.</summary>
    public readonly List<CListItem> items = [];

    public int itemCount;
    public bool initOnStart = true;

    /// <summary>Above 1 the list is a grid of whole lines of this many rows; a last, partial line is not shown.</summary>
    public int splitCount = 1;

    public float spacing = 12;
    public int forceExtraItemCount;

    private readonly Func<CListItem> listItemTemplate;
    private readonly float itemSize;
    private readonly ChildAlignment alignment;
    private readonly Widget content = new();

    // The pooled rows, or a grid's lines, in the order in which they are shown.
    private readonly LinkedList<CListItem> pool = [];
    private float? rectHeight;

    /// <param name="listItemTemplate">Makes one row.</param>
    /// <param name="itemSize">A row's length along the list; across, it fills the list.</param>
    /// <param name="alignment">The way in which the list scrolls.</param>
    public CListItemController(Func<CListItem> listItemTemplate, float itemSize, ChildAlignment alignment = ChildAlignment.Vertical)
    {
        (this.listItemTemplate, this.itemSize, this.alignment) = (listItemTemplate, itemSize, alignment);
        scrollView = Add(scroll(content, isVertical ? Axis.Vertical : Axis.Horizontal));
    }

    /// <summary>How many rows or lines lie before the first pooled one.</summary>
    public int accIndex { get; private set; }

    private bool isVertical => alignment == ChildAlignment.Vertical;

    private bool useContainer => splitCount > 1;

    private float step => itemSize + spacing;

    private int groupCount => itemCount / splitCount;

    /// <summary>Builds the list for a number of data elements, or for the last one given, and shows its start.</summary>
    public void init(int? count = null)
    {
        itemCount = count ?? itemCount;
        rectHeight ??= measureView();
        var useItemCount = Math.Min((int)MathF.Ceiling(rectHeight.Value / step) + forceExtraItemCount + 1, groupCount);
        var length = Math.Max(0, step * groupCount - spacing);
        if (isVertical) (content.Height, content.AlignY) = (length, Align.Start);
        else (content.Width, content.AlignX) = (length, Align.Start);
        scrollView.Offset = accIndex = 0;

        while (pool.Count > useItemCount) removeLast();
        foreach (var (index, element) in pool.Index()) bind(element, index);
        while (items.Count < useItemCount * splitCount) AddItem().initWithId(items.Count - 1);
        foreach (var (index, element) in pool.Index()) place(element, index);
    }

    public CListItem AddItem()
    {
        if (useContainer && items.Count % splitCount == 0)
            addToPool(new CListItemContainer(isVertical ? new Row { Gap = spacing } : new Column { Gap = spacing }) { id = pool.Count });
        var item = listItemTemplate();
        items.Add(item);
        if (useContainer) ((CListItemContainer)pool.Last!.Value).addItem(item);
        else addToPool(item);
        return item;
    }

    /// <summary>Closes the gaps that hidden rows leave.</summary>
    public void forceUpdateActiveListItemPosition()
    {
        foreach (var (index, item) in pool.Where(item => item.Active).Index()) place(item, index + accIndex);
    }

    /// <summary>Redraws the pooled rows where they are.</summary>
    public void updateItems() => items.ForEach(item => item.onUpdateData());

    public void Update()
    {
        if (pool is not { First: { } first, Last: { } last }) return;
        if (scrollView.Offset > step * (accIndex + 1) && accIndex < groupCount - pool.Count)
        {
            pool.RemoveFirst();
            pool.AddLast(first);
            accIndex++;
            recycle(first.Value, accIndex + pool.Count - 1);
        }
        else if (scrollView.Offset < step * accIndex && accIndex > 0)
        {
            pool.RemoveLast();
            pool.AddFirst(last);
            recycle(last.Value, --accIndex);
        }
    }

    protected override void OnStart()
    {
        if (initOnStart && rectHeight is null && itemCount > 0) init();
    }

    private float measureView()
    {
        UpdateLayout();

        // A list that is not shown has not been laid out, and may turn out as long as the screen.
        var size = IsLive ? Frame.Size : Canvas.ReferenceSize;
        return isVertical ? size.Y : size.X;
    }

    private void addToPool(CListItem element)
    {
        if (isVertical) (element.Height, element.AlignY) = (itemSize, Align.Start);
        else (element.Width, element.AlignX) = (itemSize, Align.Start);
        pool.AddLast(content.Add(element));
    }

    private void removeLast()
    {
        var element = pool.Last!.Value;
        pool.RemoveLast();
        items.RemoveAll(item => item == element || item.Container == element);
        element.Destroy();
    }

    private void recycle(CListItem element, int index)
    {
        bind(element, index);
        place(element, index);
    }

    private void bind(CListItem element, int index)
    {
        if (element is CListItemContainer line)
        {
            foreach (var (column, item) in line.Items.Index()) item.setIdAndUpdateData(column + splitCount * index);
        }
        element.setIdAndUpdateData(index);
    }

    private void place(CListItem element, int slot) =>
        element.setLocalPosition((isVertical ? -Vector2.UnitY : Vector2.UnitX) * step * slot);
}
