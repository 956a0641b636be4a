namespace Triworld.UiKit;

/// <summary>
/// An item of a <see cref="CListItemManager"/>. One that should appear at its index's place moves there in <see cref="setId"/>.
/// </summary>
public class CListItemBase : Widget
{
    public int myId;

    public virtual void setId(int id) => myId = id;
}

/// <summary>A scrolling grid that hands new indexes to a fixed set of items and leaves their placing to them.</summary>
public sealed class CListItemManager(Func<CListItemBase> itemTemplate, Vector2 itemSize) : ScrollView(new Widget()), IUpdatable
{
    /// <summary>Derives the cell pitch and the counts from the view's size.</summary>
    public bool autoMargin = true;

    /// <summary>The cell pitch when <see cref="autoMargin"/> is off; after the start, the pitch in use.</summary>
    public Vector2 inputMargin;

    public int itemCount = 100;
    public int widthCount;
    public int heightCount;

    private readonly CDirectionStack<CListItemBase> scrollContents = new();
    private float topBound;
    private float botBound;
    private int topId = -1;
    private int botId;

    void IUpdatable.Update()
    {
        Update();
        if (topId < 0) return;
        var (top, pitch) = (-(int)Offset, inputMargin.Y);
        while (top - Frame.Height < botBound - pitch / 2)
        {
            shift(1);
            var item = scrollContents.PopFront();
            item.setId(botId);
            scrollContents.PushBack(item);
        }
        while (topId > 0 && topBound + pitch / 2 < top)
        {
            shift(-1);
            var item = scrollContents.PopBack();
            item.setId(topId);
            scrollContents.PushFront(item);
        }
    }

    protected override void OnStart()
    {
        UpdateLayout();
        if (autoMargin)
        {
            var count = Vector2.Truncate(Frame.Size / itemSize);
            (widthCount, heightCount) = ((int)count.X, (int)count.Y);
            inputMargin = itemSize + (Frame.Size - itemSize * count) / count;
        }
        if (widthCount <= 0) return;

        Content.Height = inputMargin.Y * (itemCount / widthCount + 1) - itemSize.Y;
        for (var id = 0; id < heightCount + 2 * widthCount; id++)
        {
            var item = Content.Add(itemTemplate().Sized(itemSize.X, itemSize.Y));
            scrollContents.PushBack(item);
            item.setId(id);
        }
        (topId, botId, topBound, botBound) = (0, scrollContents.Count() - 1, 0, -Frame.Height);
    }

    private void shift(int steps)
    {
        (topId, botId) = (topId + steps, botId + steps);
        (topBound, botBound) = (topBound - steps * inputMargin.Y, botBound - steps * inputMargin.Y);
    }
}
