namespace Triworld.UiKit;

/// <summary>The loading indicator, which keeps the pointer from everything while a request is pending.</summary>
public sealed class CIndigatorManager : Template
{
    private const float StepSeconds = 0.05f;
    private const float speed = 30;

    // Most requests are answered within a few frames; showing the indicator for those would only flicker.
    private const float SecondsUnseen = 0.2f;

    public bool isRun;

    private readonly Image iconTrs = icon("Spinner", 96);
    private Action? callback;
    private float cooltime;

    public CIndigatorManager() => (Active, Shields, Backdrop) = (false, true, Theme.Dim.WithAlpha(0.35f));

    /// <summary>Shows it until it is stopped or, with a callback, for a time after which that runs.</summary>
    public void onStartIndigator(Action? callback = null, float time = 0)
    {
        (this.callback, cooltime) = (callback, time);
        Active = isRun = true;
        StartRoutine(spin());
    }

    public void onStopIndigator() => Active = isRun = false;

    protected override Widget Layout() => new Column
    {
        Skin = Theme.Panel,
        Anchor = Anchor.Center,
        Padding = (56, 32),
        Children = [iconTrs, label(Theme.Name, text("Data_Saving"))],
    };

    protected override void OnEnable()
    {
        Alpha = 0;
        this.TweenAlpha(1, 0.15f).SetDelay(SecondsUnseen).InRealTime();
    }

    protected override void OnDisable() => this.KillTweens();

    private IEnumerator spin()
    {
        for (var timer = 0f; isRun;)
        {
            yield return CGameUtils.cachedWait(StepSeconds);
            if (callback is not null && (timer += StepSeconds) >= cooltime)
            {
                App.Guard(callback);
                onStopIndigator();
            }
            iconTrs.Angle -= speed;
        }
    }
}
