namespace Triworld.UiKit;

/// <summary>A screen that opens over the rest, dims it and keeps the pointer from it.</summary>
public abstract class CBasicPopup : ViewSwitcher
{
    public readonly CPopupAnimator animator;

    // Covers the popup while it fades out, so that a quick second click cannot claim or buy twice.
    private readonly Widget closingCover = new() { Shields = true, Active = false };

    protected CBasicPopup()
    {
        Active = false;
        Shields = AnimatesAsLayer = true;
        Backdrop = Theme.Dim;
        animator = AddComponent(new CPopupAnimator());
        animator.actAnimationEscapeBegin += () => (Add(closingCover).Active, IsComingIn) = (Shields, false);

        // Nobody aims at a button that is still growing into place: it takes presses once the popup is open.
        animator.ActAnimationEnterBegin += () => (closingCover.Active, IsComingIn) = (false, true);
        animator.actAnimationEnterFinish += () => IsComingIn = false;
    }

    /// <summary>Its name in the registry; empty for one that a scene holds itself.</summary>
    public string PopupName { get; set; } = "";

    /// <summary>Redraws it from the model; runs every time it is shown.</summary>
    public virtual void init() { }

    /// <summary>What the back key does while this is the popup on top.</summary>
    public virtual void onBackKey() => close();

    public void open() => animator.RunAnimation();

    public void close()
    {
        playSound(EffectSound.click);
        CPopupManager.Instance.isOpenPopup = false;
        if (Active) animator.StopAnimation();
    }

    public void toggle()
    {
        if (isOpened()) close();
        else open();
    }

    public bool isOpened() => animator.popupState is PopupState.Open or PopupState.Opening;

    public bool isAnimating() => animator.popupState is PopupState.Opening or PopupState.Closing;

    public bool hasAnimator() => !animator.IsDestroyed;

    public void setVisible(bool visible) => Active = visible;

    protected override void OnEnable() => init();
}
