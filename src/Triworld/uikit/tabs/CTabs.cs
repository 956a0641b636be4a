/*
 * Wires each button to its index, and on a click updates the look, raises onClickTab and then
 * records the tab. At the start it shows defaultTab without raising the event. TabBar overrides
 * enableTab to colour its buttons instead of swapping skins.
 */
namespace Triworld.UiKit;

/// <summary>A row of buttons of which one wears the selected look.</summary>
public class CTabs : Row
{
    public int defaultTab;
    public Skin? enableTabTexture;
    public Skin? disableTabTexture;

    public CTabs(IEnumerable<Clickable> buttons)
    {
        tabs = [.. buttons];
        foreach (var (index, tab) in tabs.Index()) Add(tab).Clicked += () => onClickedTab(index);
    }

    public event Action<int>? onClickTab;

    public IReadOnlyList<Clickable> tabs { get; }

    /// <summary>The tab last clicked.</summary>
    public int SelectedTabId { get; set; }

    public void onClickedTab(int tabId)
    {
        enableTab(tabId);
        onClickTab?.Invoke(tabId);
        SelectedTabId = tabId;
    }

    public virtual void enableTab(int tabId)
    {
        // Unless both skins are given, the buttons keep their own look.
        if (enableTabTexture is null || disableTabTexture is null) return;
        foreach (var (index, tab) in tabs.Index()) tab.Skin = index == tabId ? enableTabTexture : disableTabTexture;
    }

    protected override void OnStart() => enableTab(defaultTab);
}
