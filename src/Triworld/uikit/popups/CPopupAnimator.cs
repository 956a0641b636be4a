/*
 * Moves a popup's node through its four states by overriding the steps of the base class. Opening
 * activates the node and tweens its scale or alpha; closing fades it out and deactivates it. Each
 * animation step waits for its tween's total duration in real seconds, and then the finish step
 * settles the state.
 */
namespace Triworld.UiKit;

public enum PopupState
{
    Open = 0,
    Opening = 1,
    Close = 2,
    Closing = 3,
}

public enum AnimationType
{
    Scale = 0,
    Fade = 1,
}

/// <summary>Grows a popup in and fades it out, in real time, and keeps its state.</summary>
public sealed class CPopupAnimator : CActionAnimator
{
    private const float EntryScale = 0.8f;

    public AnimationType animType = AnimationType.Scale;

    public PopupState popupState { get; set; } = PopupState.Close;

    public float OpenDuration { get; set; } = 0.45f;

    public Ease OpenEase { get; set; } = Ease.OutBack;

    public float OpenDelay { get; set; }

    public float CloseDuration { get; set; } = 0.1f;

    public Ease CloseEase { get; set; } = Ease.OutBack;

    protected override void onAnimationEnterBegin()
    {
        base.onAnimationEnterBegin();
        // Ends a closing routine still under way, which would otherwise deactivate the reopened
        // popup. RunAnimation starts the entry routine only after this step.
        StopAllRoutines();
        Node.KillTweens();
        Node.Active = true;
        popupState = PopupState.Opening;
    }

    protected override IEnumerator onAnimationEnter()
    {
        Node.Alpha = 1;
        // With a delay the popup waits at scale 0, unseen; without one it grows from 0.8 to 1.
        if (animType == AnimationType.Scale) Node.Scale = new Vector2(OpenDelay > 0 ? 0 : EntryScale);
        var entry = animType == AnimationType.Scale ? Node.TweenScale(1, OpenDuration) : Node.TweenAlpha(1, OpenDuration);
        yield return Wait.RealSeconds(entry.SetEase(OpenEase).SetDelay(OpenDelay).InRealTime().TotalDuration);
    }

    protected override void onAnimationEnterFinish()
    {
        base.onAnimationEnterFinish();

        // A popup that was closed in the last moments of its entry stays closing.
        if (popupState == PopupState.Opening) popupState = PopupState.Open;
    }

    protected override void onAnimationEscapeBegin()
    {
        base.onAnimationEscapeBegin();
        popupState = PopupState.Closing;
    }

    protected override IEnumerator onAnimationEscape()
    {
        yield return Wait.RealSeconds(Node.TweenAlpha(0, CloseDuration).SetEase(CloseEase).InRealTime().TotalDuration);
    }

    protected override void onAnimationEscapeFinish()
    {
        Node.Active = false;
        // Handlers run with the node already inactive but popupState still Closing.
        base.onAnimationEscapeFinish();
        popupState = PopupState.Close;
    }
}
