namespace Triworld.UiKit;

/// <summary>A widget that builds its content when it is first shown. Popups, panels, views and rows are templates.</summary>
public abstract class Template : Widget
{
    /// <summary>Builds the content, once, before the first redraw.</summary>
    protected virtual Widget? Layout() => null;

    protected override void OnCreate()
    {
        if (Layout() is { } content) Add(content);
    }
}

/// <summary>A template with alternative views, of which one is shown.</summary>
public abstract class ViewSwitcher : Template
{
    /// <summary>The views by index; a slot may be empty. <see cref="views"/> fills it from a layout.</summary>
    public Widget?[] viewObjs = [];

    /// <summary>If set, it follows the view that is shown.</summary>
    protected TabBar? tabBar;

    public int opendViewIndex { get; set; }

    /// <summary>Hides every view and shows the one at the index, which so redraws itself.</summary>
    public virtual void onEnableView(int index)
    {
        foreach (var view in viewObjs) view?.Active = false;
        tabBar?.enableTab(index);
        if (viewObjs.ElementAtOrDefault(index) is not { } chosen) return;
        chosen.Active = true;
        opendViewIndex = index;
    }

    /// <summary>Stacks the views in the room that is left, with the first one shown.</summary>
    protected Widget views(params Widget[] all)
    {
        viewObjs = all;
        foreach (var view in all.Skip(1)) view.Active = false;
        return new Widget { Grow = 1, Children = all };
    }
}

/// <summary>A tab's panel inside a popup.</summary>
public abstract class CPanelBase : ViewSwitcher
{
    /// <summary>Redraws it from the model; runs every time it is shown.</summary>
    public virtual void initPanel() { }

    protected override void OnEnable() => initPanel();
}

/// <summary>A view inside a popup or panel.</summary>
public abstract class CBasicView : Template
{
    /// <summary>Redraws it from the model; runs every time it is shown.</summary>
    public virtual void initView() { }

    protected override void OnEnable() => initView();
}
