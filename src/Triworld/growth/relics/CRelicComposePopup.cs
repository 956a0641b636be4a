/*
 * Moves copies between two rows of chips, chosen and in hand, and trades the chosen ones for
 * randomly drawn upper relics. A tap on a chip reaches reserRelicConsume through the manager's
 * listener and then, like the automatic choice, goes through move, which keeps both chips and the
 * result count in step. Until compose runs, only the chips change, and resetInfo can restore them
 * from the stored counts in dicTreasureHaveById. The opener calls setInit after opening the popup
 * to learn when the player leaves.
 */
namespace Triworld.Growth;

/// <summary>Turns spare relics, four at a time, into random upper relics.</summary>
public sealed class CRelicComposePopup : CBasicPopup
{
    private const int CopiesPerResult = 4;
    private const int MostResults = 40;

    // By relic id, in table order: the chips of what is put in, and of what is still in hand.
    private readonly Dictionary<int, CRelicUpperItem> dicConmsumeById = chips(isCancel: true);
    private readonly Dictionary<int, CRelicUpperItem> dicHoldById = chips(isCancel: false);
    private readonly Label countText = label(Theme.Title with { Color = Theme.Gold });
    private Action? callback;

    private static CGameManager game => CGameManager.Instance;

    private int choiceCount => dicConmsumeById.Values.Sum(chip => chip.holdCount);

    /// <summary>
    /// Integer division drops an unfinished group: 11 copies give 2 results and leave 3 over.
    /// </summary>
    private int resultCount => choiceCount / CopiesPerResult;

    /// <summary>
    /// Summed as long because this popup puts no limit on the copies in hand, and Sum over int
    /// throws on overflow.
    /// </summary>
    private long handCount => dicHoldById.Values.Sum(chip => (long)chip.holdCount);

    public override void init() => resetInfo();

    /// <param name="onClosed">Runs when the player leaves the popup.</param>
    public void setInit(Action onClosed) => callback = onClosed;

    /// <summary>Puts one copy in (1) or takes one back (-1).</summary>
    public void reserRelicConsume(int id, int count)
    {
        // Only adding is limited. At 160 copies the 40 results are reached and one more is
        // refused, while taking back still works.
        if (count > 0 && resultCount >= MostResults) toast("Upper_Treasure_Gotcha_40_Notice");
        else move(id, count);
    }

    public void onClickAutoButton()
    {
        // Returns the chosen copies to the hand first, because handCount would otherwise miss
        // them.
        resetInfo();
        var wanted = handCount / CopiesPerResult * CopiesPerResult;
        var taken = (int)Math.Min(wanted, MostResults * CopiesPerResult);
        // Fills up in table order until the target is met. With 7, 5 and 3 in hand the target is
        // 12, so the moves are 7, 5 and 0. The loop may run on while move works, since that
        // changes the chips and not the dictionary.
        foreach (var (id, chip) in dicHoldById) move(id, Math.Min(chip.holdCount, taken - choiceCount));
        // The notice appears only when the limit cut off a whole result: 170 in hand means 168
        // wanted against 160 taken, but 163 gives 160 for both.
        if (wanted > taken) toast("Upper_Treasure_Gotcha_40_Notice");
    }

    public void onClickComposeButton()
    {
        var spare = choiceCount % CopiesPerResult;
        var candidates = game.liTreasureUpperDatas.FindAll(upper => game.dicTreasureLevelById[upper.TreasureUpper_Id] < upper.Max_Level);
        // The order of the checks decides the message: 3 copies stop at "too few", while 10 would
        // make two results and stop at the next check, with 2 missing and 2 spare. Each result is
        // drawn on its own, so one upper relic can come up several times.
        if (choiceCount == 0) toast(handCount < CopiesPerResult ? "Combine_No_Relics_Notice" : "Combine_Choose_Notice");
        else if (resultCount == 0) toast("Combine_Too_Few_Notice");
        else if (spare > 0) CToastPopup.show(text("Combine_Notice", CopiesPerResult - spare, spare));
        else if (candidates.Count == 0) toast("Upper_Treasure_All_Max_Notice");
        else compose([.. Enumerable.Range(0, resultCount).Select(_ => candidates[App.Random.Next(candidates.Count)].TreasureUpper_Id)]);
    }

    public void onClickCloseButton()
    {
        callback?.Invoke();
        close();
    }

    public override void onBackKey() => onClickCloseButton();

    protected override void OnCreate()
    {
        base.OnCreate();
        // Assigned, not added, so a popup created later takes over the taps of the chips.
        game.actTreasureComposeEventListener = reserRelicConsume;
    }

    protected override Widget Layout() => new Dialog(text("Combine"), "Menu_Relic", onClickCloseButton)
    {
        shelf("Combine_Chosen", dicConmsumeById),
        new Row
        {
            Justify = Align.Center,
            Gap = 20,
            Children =
            [
                label(Theme.Body, text("Combine_Rule")),
                icon("Arrow", 56),
                GrowthLayout.tile(new Image(sprite("Icon", "QuestionMark"))),
                countText,
            ],
        },
        shelf("Combine_In_Hand", dicHoldById),
        new Row
        {
            Justify = Align.Center,
            Children =
            [
                new Button(text("Auto_Select"), onClickAutoButton) { color = Theme.Teal, Width = 380 },
                new Button(text("Combine"), onClickComposeButton, "Dice") { Width = 380 },
            ],
        },
    }.Sized(1400);

    private static Dictionary<int, CRelicUpperItem> chips(bool isCancel) =>
        game.liTreasureDatas.ToDictionary(relic => relic.Treasure_Id, relic => new CRelicUpperItem(relic, isCancel));

    private static Column shelf(string captionKey, Dictionary<int, CRelicUpperItem> chips) =>
        well(label(Theme.Name, text(captionKey), Align.Start), new Row { Height = 150, Children = [.. chips.Values] });

    /// <summary>
    /// A positive count goes from the hand to the chosen row and a negative one goes back, so the
    /// pair's sum stays the same. Callers keep the count within what the giving chip holds.
    /// </summary>
    private void move(int id, int count)
    {
        dicConmsumeById[id].onUpdateInfo(count);
        dicHoldById[id].onUpdateInfo(-count);
        countText.Text = $"x{resultCount}";
        onUpdateList(id);
    }

    private void onUpdateList(int id)
    {
        foreach (var chip in (CRelicUpperItem[])[dicConmsumeById[id], dicHoldById[id]]) chip.Active = chip.holdCount > 0;
    }

    private void resetInfo()
    {
        foreach (var chip in dicConmsumeById.Values.Concat(dicHoldById.Values)) chip.setDataInfo();
        foreach (var id in dicHoldById.Keys) onUpdateList(id);
        countText.Text = "x0";
    }

    /// <summary>
    /// The results are shown only once they are stored, so that quitting on poor ones cannot undo them. Unstored, they are
    /// neither shown nor undone: the store has told the player, and the next save carries them with the copies they took.
    /// </summary>
    private void compose(List<int> results)
    {
        foreach (var id in results) game.dicTreasureHaveById[id]++;
        foreach (var (id, chip) in dicConmsumeById) game.dicTreasureHaveById[id] -= chip.holdCount;
        // Has to follow both loops: the second needs the chosen counts that this clears, and the
        // chips are refilled from the stored counts that the loops have changed.
        resetInfo();

        var hud = CUIManager.Instance;
        hud.onEnableNoticeIcon("Relic", false);
        hud.onStartIndigator(isSaving: true);
        CInGameDataManager.Instance.onSaveOutcome(isStored =>
        {
            // Stopped before the outcome is checked, so that a failed save does not leave the
            // indicator running.
            hud.onStopIndigator();
            if (!isStored) return;
            hud.actUserGoodsEventListener?.Invoke();
            CPopupManager.Instance.openPopup<CRelicComposeResultPopup>(hud.popupOverlayTrs, "RelicComposeResultPopup").onPlayGotcha(results);
        });
    }
}
