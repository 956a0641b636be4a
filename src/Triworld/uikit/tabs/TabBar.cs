namespace Triworld.UiKit;

/// <summary>The tabs of a popup or, as <see cref="filters"/>, the smaller choices within a panel.</summary>
public sealed class TabBar : CTabs
{
    /// <param name="onClick">Gets the index of the clicked tab.</param>
    /// <param name="entries">Each tab's icon (empty for none) and caption.</param>
    public TabBar(Action<int> onClick, params (string icon, string caption)[] entries)
        : base(entries.Select(entry => new Button(label(Theme.Tab, entry.caption), iconName: entry.icon) { Height = 76, Grow = 1 }))
    {
        Gap = 6;
        onClickTab += onClick;
    }

    private TabBar(IEnumerable<Button> buttons) : base(buttons) => Gap = 8;

    public static TabBar filters(Action<int> onClick, params (string icon, string caption)[] entries)
    {
        var bar = new TabBar(entries.Select(entry => new Button(pill(entry.icon, entry.caption)) { radius = Theme.Round, Height = 62 }));
        bar.onClickTab += onClick;
        return bar;
    }

    public Button this[int index] => (Button)tabs[index];

    public override void enableTab(int tabId)
    {
        defaultTab = tabId;
        for (var i = 0; i < tabs.Count; i++)
        {
            this[i].color = i == tabId ? Theme.Blue : Theme.PanelColor.Brighten(1.15f);
            foreach (var caption in this[i].FindAll<Label>()) caption.Color = i == tabId ? Color.White : Theme.Soft;
        }
    }

    private static Row pill(string iconName, string caption) => new()
    {
        Justify = Align.Center,
        Padding = (iconName.Length == 0 ? 22 : 2, 0, 22, 0),
        Children = iconName.Length == 0 ? [label(Theme.Value, caption)] : [icon(iconName, 42), label(Theme.Value, caption)],
    };
}
