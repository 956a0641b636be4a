/*
 * Shows a ladder's opened step on one face and a button for each step on the other. Layout builds
 * the rows once, refresh updates them from the Ladder, and showSteps swaps the faces. Rewards and
 * sweeps go through the same Ladder, so the subclasses add only a pet picture or a click sound.
 */
namespace Triworld.Combat;

/// <summary>The card of a ladder. Its first button turns it over to the list of steps.</summary>
public abstract class LadderCard(Ladder ladder, string titleKey, string pictureName, Func<StepItem> itemTemplate)
    : TicketCard(titleKey, pictureName, ladder.ticket)
{
    private const float StepGap = 6;

    /// <summary>
    /// Filled in Layout under the ids 1 to stepCount; until then refresh has no rows to update.
    /// </summary>
    public readonly Dictionary<int, StepItem> dicDungeonStepById = [];

    private readonly Column parentTrs = new() { Gap = StepGap };
    private readonly Widget scrollWindowObj = new() { Skin = Theme.Well, Padding = 10, Active = false };
    private readonly Label fristText = label(Theme.Name);
    private ScrollView stepList = null!;

    protected override int tickets => ladder.tickets;

    /// <summary>
    /// The visible face decides the direction: facts showing means turn to the steps, otherwise
    /// turn back.
    /// </summary>
    public override void onClickButton() => showSteps(infoWindowObj.Active);

    // What a sweep pays; before the first clear, what that clear will.
    protected override IEnumerable<(GoodsId, string)> rewards() =>
        ladder.rewardsOf(ladder.stepOf(Math.Max(ladder.highestClearedId, 1))).Select(reward =>
        (reward.goods, reward.min == reward.max ? $"x{reward.min}" : $"{reward.min.ToCurrencyString()}~{reward.max.ToCurrencyString()}"));

    protected override void sweep(int count) => ladder.stop(true, true, count);

    protected override void refresh()
    {
        base.refresh();
        var opened = ladder.openedId;
        stepText.Text = text("Step_Val", opened);
        // The opened step counts as cleared only at the ladder's end; before that its first-clear
        // reward is still to be won.
        fristText.Text = ladder.isCleared(opened) ? text("Try_Complete") : $"x{ladder.stepOf(opened).Frist_Reward_Cash}";
        foreach (var (id, row) in dicDungeonStepById) row.onUpdateItem(id);

        // Without a ticket the button that would turn the card back is off.
        if (tickets <= 0 && scrollWindowObj.Active) showSteps(false);
    }

    protected override Widget[] facts() => [stepText, fact("Fir_Clear_Reward", icon("dia", 44), fristText)];

    protected override Widget Layout()
    {
        // Ids must run from 1 without gaps, since stepOf looks each one up, and rows must go in by
        // id, since showSteps scrolls by position.
        for (var id = 1; id <= ladder.stepCount; id++) dicDungeonStepById[id] = parentTrs.Add(itemTemplate());
        stepList = scrollWindowObj.Add(scroll(parentTrs));
        windows.Add(scrollWindowObj);
        return base.Layout();
    }

    /// <summary>
    /// Closes the reward list on either turn, and hides the info icon while the steps are showing.
    /// </summary>
    private void showSteps(bool isShown)
    {
        const int RowsAbove = 2;
        scrollWindowObj.Active = isShown;
        infoWindowObj.Active = infoIcon.Active = !isShown;
        materialWindowObj.Active = false;
        joinText.Text = text(isShown ? "Cancel" : "Entrance");
        if (!isShown) return;
        // The list was inactive until now, so its layout is brought up to date before the offset
        // is set.
        UpdateLayout();
        // Leaves two rows above the opened step: for step 10 the offset is 7 rows of 76 + 6, or
        // 574. Steps 1 to 3 give 0.
        stepList.Offset = Math.Max(0, ladder.openedId - 1 - RowsAbove) * (StepItem.RowHeight + StepGap);
    }
}

/// <summary>The card of the pet dungeon, which also shows the pet that its newest step gives.</summary>
public sealed class CPetDungeonConnetItem() : LadderCard(Ladder.Pet, "Pet_Dungeon", "dungeon_pet", () => new CPetStepItem())
{
    public readonly Image petImage = new() { Width = 120, Height = 120 };

    protected override void refresh()
    {
        base.refresh();
        // Finds the pet unlocked at the opened step; when there is none, the picture is hidden.
        var pet = game.dicPetDatasById.Values.FirstOrDefault(row => row.Unlock_D_Lv == game.petDungeonId);
        petImage.Active = pet is not null;
        if (pet is not null) petImage.Sprite = sprite("Enemy", pet.Resource);
    }

    protected override Widget Layout()
    {
        picture.Add(petImage.At(Anchor.BottomRight, 8));
        return base.Layout();
    }
}

/// <summary>The card of the giant dungeon.</summary>
public sealed class CGiantDungeonConnetItem()
    : LadderCard(Ladder.Giant, "Giant_Dungeon", "dungeon_giant", () => new CGiantStepItem())
{
    public override void onClickButton()
    {
        // The base method only turns the card and asks for no sound itself.
        playSound(EffectSound.click);
        base.onClickButton();
    }
}
