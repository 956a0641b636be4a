namespace Triworld.UiKit;

/// <summary>A row of a recycling list, bound to an index of its screen's data.</summary>
public abstract class CListItem : CBasicItem
{
    public int id { get; set; } = -1;

    /// <summary>The line that holds it, in a grid.</summary>
    public CListItemContainer? Container { get; set; }

    /// <summary>Runs every time the row is shown again. A new row has no data yet: its first binding draws it.</summary>
    public virtual void initInfo() { }

    public virtual void initWithId(int index) => setIdAndUpdateData(index);

    /// <summary>Redraws the row from the data at <see cref="id"/>.</summary>
    public virtual void onUpdateData() { }

    public virtual void setIdAndUpdateData(int index)
    {
        id = index;
        onUpdateData();
    }

    public void setLocalPosition(Vector2 pos) => Position = pos;

    public Vector2 getLocalPosition() => Position;

    public Rect getRectTransform() => Frame;

    protected override void OnEnable()
    {
        if (id >= 0) initInfo();
    }
}

/// <summary>One line of a recycling grid; its rows share its length equally.</summary>
public sealed class CListItemContainer(Flow line) : CListItem
{
    public List<CListItem> Items { get; } = [];

    public void addItem(CListItem item)
    {
        item.Container = this;
        Items.Add(line.Add(item.Growing()));
    }

    public void updateItems() => Items.ForEach(item => item.onUpdateData());

    protected override Widget Layout() => line;
}
