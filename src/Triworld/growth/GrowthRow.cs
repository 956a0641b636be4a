namespace Triworld.Growth;

/// <summary>
/// The rhythm of everything that is levelled: a tap makes one step and a hold repeats it. Each step redraws only this
/// row; the dear work of settling is done once, after the tap or at the end of the hold. What chance decides in a tap is
/// shown only once it is stored, so that quitting on a poor result cannot undo it; a hold shows each step as it is made,
/// stores its steps as it goes, and its end waits for the store.
/// </summary>
public abstract class GrowthRow : CListItem
{
    private bool isUnsettled;

    // The row shows the steps that are still to settle: those of a hold, or any that chance did not decide.
    private bool isShown;

    // The row keeps what it shows while a tap makes its step, and until the store has answered for what chance decided.
    private bool isRedrawHeld;

    // The store's count of refused outcome saves when the button was pressed.
    private int refusalsAtPress;

    protected static CGameManager game => CGameManager.Instance;

    protected static CInGameDataManager store => CInGameDataManager.Instance;

    public sealed override void onPlayPurchase(string type)
    {
        // A hold of chance waits while its save is overdue or is to be tried again, and ends once it is refused, so that the
        // store is never more than a moment behind what the row shows.
        if (isBtnDown && isChancy && store.outcomeRefusals != refusalsAtPress)
        {
            isBtnDown = false;
            return;
        }
        if (isBtnDown && isChancy && store.isOutcomeSaveOverdue) return;

        // A tap's step redraws the row itself, and payments that redraw every row must not show it before then.
        isRedrawHeld = !isBtnDown;
        var isMade = tryStep(type);
        isRedrawHeld = false;
        if (!isMade) return;
        isUnsettled = true;
        isShown = isBtnDown || !isChancy;
        if (isShown) onUpdateData();
        if (!isBtnDown) settle();

        // A hold of chance shows its steps, so it stores them as it goes: quitting in its middle takes back only its last moment.
        else if (isChancy) store.onSaveOutcome();
    }

    public override void OnPointerDown(string type)
    {
        refusalsAtPress = store.outcomeRefusals;
        base.OnPointerDown(type);
    }

    public override void OnPointerUp()
    {
        // Only a running hold is stopped here: a row that has settled may have a save waiting.
        if (isBtnDown) StopAllRoutines();
        isBtnDown = false;
        settle();
    }

    public override void setIdAndUpdateData(int index)
    {
        // A held row that the wheel recycles must not go on buying for whatever it shows next.
        if (index != id && isBtnDown) OnPointerUp();
        base.setIdAndUpdateData(index);
    }

    /// <summary>Tests the balance and the limit as they are now, and then pays and makes the step.</summary>
    /// <param name="type">The action that was tapped; empty in a hold.</param>
    protected abstract bool tryStep(string type);

    /// <summary>Whether chance decided the last step: it is then shown, and settled, only once it is stored.</summary>
    protected virtual bool isChancy => false;

    /// <summary>Shows what chance gave beyond the row itself, once it is stored.</summary>
    protected virtual void showOutcome() { }

    /// <summary>Recomputes the statistics and lets every row and counter catch up.</summary>
    protected virtual void resetData()
    {
        game.earnGoodsId(GoodsId.Gold, 0, true);
        playSound(EffectSound.levelup);
    }

    /// <summary>A button whose tap and hold make this row's steps.</summary>
    protected PriceButton stepButton(string caption, Color color, string type = "", Action? onTap = null) =>
        holdable(new PriceButton(caption, onTap ?? (() => onPlayPurchase(type))) { Name = type, color = color }, type);

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += redraw;
    }

    protected override void OnEnable() => redraw();

    protected override void OnDestroy() => App.Find<CUIManager>()?.actUserGoodsEventListener -= redraw;

    private void redraw()
    {
        if (IsLive && id >= 0 && !isRedrawHeld) onUpdateData();
    }

    private void settle()
    {
        if (!isUnsettled) return;
        isUnsettled = false;
        if (!isChancy)
        {
            resetData();
            return;
        }

        // Unstored, a tap's step is neither shown nor undone: the store has told the player, and the next save carries it. A
        // hold has shown its steps already, and settles at once; the store tells the player if they could not be saved.
        var (hud, wasShown) = (CUIManager.Instance, isShown);
        isRedrawHeld = !wasShown;
        hud.onStartIndigator(isSaving: true);
        store.onSaveOutcome(isStored =>
        {
            isRedrawHeld = false;
            hud.onStopIndigator();
            if (!isStored || wasShown) return;
            redraw();
            showOutcome();
            resetData();
        }, wasShown);
        if (wasShown) resetData();
    }
}
