/*
 * Runs a showing and a hiding sequence, each made of a begin, an animate and a finish step. The
 * begin hook runs at once inside the call; a routine then waits for the animation hook and calls
 * the finish hook. Begin and finish set the shared state and raise the matching event. The default
 * animation only yields once, so a subclass supplies the motion.
 */
namespace Triworld.UiKit;

public enum AnimState
{
    Playing = 0,
    Stop = 1,
}

/// <summary>The steps of showing and hiding something, each of which an animator may override.</summary>
public class CActionAnimator : Component
{
    public AnimState animState = AnimState.Stop;

    public event Action? ActAnimationEnterBegin;

    public event Action? actAnimationEnterFinish;

    public event Action? actAnimationEscapeBegin;

    public event Action? actAnimationEscapeFinish;

    public void RunAnimation()
    {
        onAnimationEnterBegin();
        StartRoutine(onAnimationEnterSequence());
    }

    /// <summary>
    /// Plays the hiding sequence to its end; it does not halt a showing routine that is still
    /// running.
    /// </summary>
    public void StopAnimation()
    {
        onAnimationEscapeBegin();
        StartRoutine(onAnimationEscapeSequence());
    }

    protected virtual void onAnimationEnterBegin() => change(AnimState.Playing, ActAnimationEnterBegin);

    protected virtual IEnumerator onAnimationEnter()
    {
        yield return null;
    }

    protected virtual IEnumerator onAnimationEnterSequence()
    {
        yield return StartRoutine(onAnimationEnter());
        onAnimationEnterFinish();
    }

    protected virtual void onAnimationEnterFinish() => change(AnimState.Stop, actAnimationEnterFinish);

    protected virtual void onAnimationEscapeBegin() => change(AnimState.Playing, actAnimationEscapeBegin);

    protected virtual IEnumerator onAnimationEscape()
    {
        yield return null;
    }

    protected virtual IEnumerator onAnimationEscapeSequence()
    {
        yield return StartRoutine(onAnimationEscape());
        onAnimationEscapeFinish();
    }

    protected virtual void onAnimationEscapeFinish() => change(AnimState.Stop, actAnimationEscapeFinish);

    private void change(AnimState state, Action? announce)
    {
        // Set before the event, so that handlers already read the new state.
        animState = state;
        announce?.Invoke();
    }
}
