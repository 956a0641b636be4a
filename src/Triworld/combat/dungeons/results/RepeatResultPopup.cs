namespace Triworld.Combat;

/// <summary>A result from which the run can be repeated, by hand or after a countdown.</summary>
public abstract class RepeatResultPopup(GoodsId ticket) : TicketResultPopup(ticket)
{
    private const int CountdownSeconds = 6;

    public readonly Label repetitionText = label(Theme.Level);
    public Toggle autoButton = null!;
    public Button retryButton = null!;

    private int count;

    /// <summary>The switch of the automatic repeat, which outlasts the visit.</summary>
    protected abstract ref bool isRepeating { get; }

    /// <summary>Whether the result of a sweep offers a real run.</summary>
    protected virtual bool retriesAfterSweep => false;

    protected virtual bool repeatsAfterDefeat => false;

    public abstract void onClickRetryButton();

    public void onClickAutoButton()
    {
        isRepeating = !isRepeating;
        onPlayAuto();
    }

    public void onPlayAuto()
    {
        StopAllRoutines();
        repetitionText.Text = "";
        repetitionText.Active = false;
        autoButton.isOn = isRepeating &= tickets > 0;
        retryButton.Active = tickets > 0 && !isRepeating && (!isAuto || retriesAfterSweep);
        if (isRepeating) StartRoutine(onUpdateTimer());
    }

    public IEnumerator onUpdateTimer()
    {
        while (count > 0)
        {
            yield return CGameUtils.cachedWait(1);
            repetitionText.Text = $"{--count}{text("Auto_Challenge")}";
            repetitionText.Active = true;
        }
        onClickRetryButton();
    }

    protected void offerRepeat(bool issuccess)
    {
        count = CountdownSeconds;
        autoButton.Active = tickets > 0 && !isAuto && (issuccess || repeatsAfterDefeat);
        isRepeating &= autoButton.Active;
        onPlayAuto();
    }

    protected override void fill()
    {
        base.fill();
        autoButton = statusRow.Add(new Toggle(text("Auto_Mode"), onClickAutoButton));

        // The countdown has the rest of the line to itself, so that the switch stays under the pointer.
        statusRow.Add(new Widget { Grow = 1, Children = [repetitionText.At(Anchor.Right)] });
        retryButton = buttonRow.Add(new Button(text("Tri_Again"), onClickRetryButton, "Repeat") { color = Theme.Teal, Width = 300 });
    }
}
