namespace Triworld.UiKit;

/// <summary>A panel around one recycling list, which starts at its top each time the panel is shown.</summary>
public abstract class ListPanel(Func<CListItem> row, float rowHeight) : CPanelBase
{
    public readonly CListItemController listItemController = new(row, rowHeight) { Grow = 1 };

    protected abstract int count { get; }

    public override void initPanel() => listItemController.init(count);

    protected override Widget Layout() => listItemController;
}
