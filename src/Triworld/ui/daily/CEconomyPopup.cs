namespace Triworld.Ui;

/// <summary>Sleep mode: a dark screen behind which the game plays on, until three quick taps.</summary>
public sealed class CEconomyPopup : CBasicPopup
{
    private const int TapsToWake = 3;
    private const float TapSeconds = 3;

    private readonly Label stageText = label(Theme.Heading with { Color = Theme.Soft });
    private int count;

    public CEconomyPopup()
    {
        (Backdrop, animator.animType) = (Theme.Dim.WithAlpha(1), AnimationType.Fade);
        CoversScreen = true;
    }

    /// <summary>Starts the count of taps afresh, as the screen opens.</summary>
    public void onUpdateInfo()
    {
        count = 0;
        showStage();
    }

    public void onClickOk()
    {
        count++;
        After(TapSeconds, () => count = 0);
        if (count < TapsToWake) return;
        StopAllRoutines();
        close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A kill pays while the player taps to wake it, and the taps go on counting.
        CUIManager.Instance.actUserGoodsEventListener += showStage;
    }

    private void showStage() => stageText.Text = CGameManager.Instance.currentStageData.Main_Desc;

    protected override Widget Layout() => new Clickable(onClickOk)
    {
        new Column
        {
            Anchor = Anchor.Center,
            Gap = 28,
            Children =
            [
                icon("Sleep", 200),
                label(Theme.Title with { Color = Theme.Soft }, text("Sleep_Mode")),
                stageText,
                label(Theme.Body with { Color = Theme.Muted }, text("Sleep_Mode_Unlock")),
            ],
        },
    };
}
