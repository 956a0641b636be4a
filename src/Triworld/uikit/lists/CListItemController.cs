namespace Triworld.UiKit;

public enum ChildAlignment
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>A scrolling list that makes only the rows that fit its view, and binds them to other data as it scrolls.</summary>
public sealed class CListItemController : Widget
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
        scrollView.AddComponent(new ScrollFollower(this));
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

    /// <summary>
    /// Brings the pool to where the view has scrolled: one step for every row scrolled past, so that a fast wheel or
    /// flick shows no blank. A jump of a whole pool or more rebinds every row once, so no frame costs more than the pool.
    /// </summary>
    public void Update()
    {
        if (pool.Count == 0) return;
        var target = coveringIndex();
        if (Math.Abs(target - accIndex) >= pool.Count)
        {
            accIndex = target;
            foreach (var (index, element) in pool.Index()) recycle(element, accIndex + index);
            return;
        }
        while (accIndex < target) stepForward();
        while (accIndex > target) stepBackward();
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

    // The first pooled index once the view's offset has passed whole steps, forwards or back; it stays put in between.
    private int coveringIndex()
    {
        var (offset, limit) = (scrollView.Offset, groupCount - pool.Count);
        if (offset > step * (accIndex + 1) && accIndex < limit) return Math.Min((int)MathF.Ceiling(offset / step) - 1, limit);
        if (offset < step * accIndex && accIndex > 0) return Math.Max((int)MathF.Floor(offset / step), 0);
        return accIndex;
    }

    private void stepForward()
    {
        var first = pool.First!;
        pool.RemoveFirst();
        pool.AddLast(first);
        accIndex++;
        recycle(first.Value, accIndex + pool.Count - 1);
    }

    private void stepBackward()
    {
        var last = pool.Last!;
        pool.RemoveLast();
        pool.AddFirst(last);
        recycle(last.Value, --accIndex);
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

    // The view glides in its own update. Its component updates after it, so that the rows follow within the same frame.
    private sealed class ScrollFollower(CListItemController list) : Component, IUpdatable
    {
        public void Update() => list.Update();
    }
}
