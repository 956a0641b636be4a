namespace Triworld.UiKit;

/// <summary>The loading indicator, which keeps the pointer from everything while a request is pending.</summary>
public sealed class CIndigatorManager : Template
{
    private const float StepSeconds = 0.05f;
    private const float speed = 30;

    // Most requests are answered within a few frames; showing the indicator for those would only flicker.
    private const float SecondsUnseen = 0.2f;

    private readonly Image iconTrs = icon("Spinner", 96);
    private readonly Label captionText = label(Theme.Name, "");

    // Each screen that waits to act has its own time, which neither a later screen nor a stop may take from it.
    private readonly List<(Action callback, float cooltime, bool isSaving)> actions = [];

    // Shown until stopped, for a request whose answer will stop it; and whether one of those requests saves.
    private bool isHeld, isHeldSaving;

    public CIndigatorManager() => (Active, Shields, Backdrop) = (false, true, Theme.Dim.WithAlpha(0.35f));

    /// <summary>Whether it is up: held for a request, or waiting to act.</summary>
    public bool isRun => isHeld || actions.Count > 0;

    /// <summary>Shows it until it is stopped or, with a callback, for a time after which that runs.</summary>
    /// <param name="isSaving">What is waited for stores the player's state; otherwise the wait only loads, and the caption says so.</param>
    public void onStartIndigator(Action? callback = null, float time = 0, bool isSaving = false)
    {
        Active = true;
        if (callback is null)
        {
            (isHeld, isHeldSaving) = (true, isHeldSaving || isSaving);
            showCaption();
            return;
        }
        var action = (callback, time, isSaving);
        actions.Add(action);
        showCaption();
        StartRoutine(runInTime(action));
    }

    /// <summary>Ends the showing until stopped. Actions that wait for their time keep it up until they have run.</summary>
    public void onStopIndigator()
    {
        (isHeld, isHeldSaving) = (false, false);
        settle();
    }

    protected override Widget Layout() => new Column
    {
        Skin = Theme.Panel,
        Anchor = Anchor.Center,
        Padding = (56, 32),
        Children = [iconTrs, captionText],
    };

    protected override void OnEnable()
    {
        Alpha = 0;
        this.TweenAlpha(1, 0.15f).SetDelay(SecondsUnseen).InRealTime();
        StartRoutine(spin());
    }

    protected override void OnDisable() => this.KillTweens();

    private IEnumerator spin()
    {
        while (true)
        {
            yield return CGameUtils.cachedWait(StepSeconds);
            iconTrs.Angle -= speed;
        }
    }

    private IEnumerator runInTime((Action callback, float cooltime, bool isSaving) action)
    {
        var timer = 0f;
        do yield return CGameUtils.cachedWait(StepSeconds);
        while ((timer += StepSeconds) < action.cooltime);
        actions.Remove(action);
        App.Guard(action.callback);
        settle();
    }

    private void settle()
    {
        Active = isRun;
        showCaption();
    }

    // "Saving" only while a save is among what is waited for: a screen that is only loading saves nothing.
    private void showCaption() =>
        captionText.Text = text(isHeldSaving || actions.Exists(action => action.isSaving) ? "Data_Saving" : "Data_Loading");
}
