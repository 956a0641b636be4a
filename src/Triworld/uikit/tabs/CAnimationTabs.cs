/*
 * Passes a click from a CAnimTabButton to the row, which dims the tabs and starts the chosen one's
 * clip. The clip's event then travels back through CTabButtonAnimation to the button, which takes
 * the look stored by setHitEnable. The light therefore comes on at the hit frame, while
 * actClickTab is raised at once.
 */
namespace Triworld.UiKit;

/// <summary>A row of tabs whose chosen one lights up at the hit frame of a short animation.</summary>
public sealed class CAnimationTabs(params CAnimTabButton[] tabs) : Row
{
    public int defaultTab;

    public event Action<int>? actClickTab;

    public int SelectedTabId { get; set; }

    /// <summary>
    /// SelectedTabId changes last because enableTab compares against it, and handlers of
    /// actClickTab can still read the previous tab there. A click on the selected tab skips the
    /// animation but still raises the event.
    /// </summary>
    public void onClickedTab(int tabId)
    {
        enableTab(tabId);
        actClickTab?.Invoke(tabId);
        SelectedTabId = tabId;
    }

    public void enableTab(int tabId)
    {
        // Keeps the lit tab from going dark and replaying its clip.
        if (tabId == SelectedTabId) return;
        foreach (var (index, tab) in tabs.Index())
        {
            // The chosen tab is dimmed too and waits for its hit frame. With tabId 1 of three
            // tabs, the stored looks are off, on, off.
            tab.setEnableButton(false);
            tab.setHitEnable(index == tabId);
        }
        tabs[tabId].click();
    }

    protected override void OnCreate()
    {
        foreach (var tab in tabs) Add(tab);
    }

    /// <summary>
    /// Lights the default tab directly, without a clip or an actClickTab, so defaultTab must be set
    /// before this runs. Each lambda captures its own index.
    /// </summary>
    protected override void OnStart()
    {
        foreach (var (index, tab) in tabs.Index())
        {
            tab.setEnableButton(index == defaultTab);
            tab.onClickEvent += () => onClickedTab(index);
        }
    }
}

/// <summary>One tab of a <see cref="CAnimationTabs"/>.</summary>
public sealed class CAnimTabButton : Clickable
{
    private readonly Image buttonImage;
    private readonly Label textOnButton;
    private readonly CTabButtonAnimation tabAnimation;
    private bool hitEnable;

    public CAnimTabButton(Image picture, Label caption, CTabButtonAnimation animation)
    {
        (buttonImage, textOnButton, tabAnimation) = (Add(picture), Add(caption), Add(animation));
        Clicked += onClickButton;
    }

    public event Action? onClickEvent;

    public event Action? actAnimHitFrame;

    public void click() => tabAnimation.runAnimation();

    public void onClickButton() => onClickEvent?.Invoke();

    /// <summary>Sets the look that the tab takes at the hit frame.</summary>
    public void setHitEnable(bool enable) => hitEnable = enable;

    public void setEnableButton(bool enable)
    {
        var light = enable ? 1 : 0.7f;
        buttonImage.Tint = Color.FromFloats(light, light, light);
        textOnButton.Color = textOnButton.Color.copy(a: enable ? 1 : 0.3f);
    }

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisable keeps one handler per hit frame, however
    /// often the tab is hidden and shown.
    /// </summary>
    protected override void OnEnable()
    {
        tabAnimation.stopAnimation();
        tabAnimation.actAnimationHitFrame += onHitFrame;
    }

    protected override void OnDisable() => tabAnimation.actAnimationHitFrame -= onHitFrame;

    private void onHitFrame()
    {
        // The look is set first, so listeners of actAnimHitFrame find the tab already changed.
        setEnableButton(hitEnable);
        actAnimHitFrame?.Invoke();
    }
}

/// <summary>A tab's selection animation: a figure whose clip "play" has one event, its hit frame.</summary>
public sealed class CTabButtonAnimation : Node
{
    private readonly Figure anim;

    public CTabButtonAnimation(Figure figure)
    {
        anim = Add(figure);
        // The event's content is ignored: whatever event the clip raises counts as the hit frame.
        anim.EventRaised += _ => onAnimationHitFrame();
    }

    public event Action? actAnimationHitFrame;

    public void runAnimation()
    {
        // OnDisable switches the figure off, so it has to be switched on again before it plays.
        anim.Active = true;
        anim.Play("play");
    }

    public void stopAnimation() => anim.Stop();

    public bool isPlaying() => anim.IsPlaying;

    public void onAnimationHitFrame() => actAnimationHitFrame?.Invoke();

    protected override void OnDisable() => anim.Active = false;
}
