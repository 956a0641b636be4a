namespace Triworld.UiKit;

/// <summary>A row whose action repeats while one of its buttons is held.</summary>
public abstract class CBasicItem : Template
{
    private const float HoldDelay = 0.5f;

    public bool isBtnDown;

    /// <summary>Seconds between two steps of a hold.</summary>
    protected virtual float repeatInterval => 0.01f;

    public virtual IEnumerator onUpdateHandler()
    {
        yield return CGameUtils.cachedWait(HoldDelay);
        while (isBtnDown)
        {
            yield return CGameUtils.cachedWait(repeatInterval);
            onPlayPurchase("");
        }
    }

    /// <param name="type">Which of the row's actions the press is for.</param>
    public virtual void OnPointerDown(string type)
    {
        isBtnDown = true;
        StartRoutine(onUpdateHandler());
    }

    public virtual void OnPointerUp()
    {
        isBtnDown = false;
        StopAllRoutines();
        playSound(EffectSound.levelup);
        StartRoutine(delayUpdateHandler());
    }

    public virtual IEnumerator delayUpdateHandler()
    {
        yield return CGameUtils.cachedWait(0.1f);
    }

    /// <summary>One step of the row's action. A hold passes the empty text, for the action that its press named.</summary>
    public virtual void onPlayPurchase(string type) { }

    /// <summary>
    /// Makes a button's press and release this row's. A tap is still the button's own click; a hold that made a step is not.
    /// </summary>
    protected T holdable<T>(T button, string type = "") where T : Clickable
    {
        // The first step falls in the frame that ends its wait, after that frame's input.
        var frames = MathF.Ceiling(repeatInterval * GameTime.FramesPerSecond - 0.01f) + 0.5f;
        button.HoldSeconds = HoldDelay + frames / GameTime.FramesPerSecond;
        button.Pressed += () => OnPointerDown(type);
        button.Released += OnPointerUp;
        return button;
    }
}
