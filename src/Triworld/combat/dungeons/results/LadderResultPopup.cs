/*
 * Drives the results of dungeons climbed step by step, reading and advancing the state kept in a
 * Ladder. Subclasses call showOutcome, then showRewards, then climb, which opens the next step,
 * sets the buttons and offers the repeat. The order matters, because stepId and climb depend on
 * the isAuto that showOutcome sets.
 */
namespace Triworld.Combat;

/// <summary>The result of a ladder's step. A victory on the newest step opens the next one.</summary>
public abstract class LadderResultPopup(Ladder ladder, string titleKey) : RepeatResultPopup(ladder.ticket)
{
    public Button nextButton = null!;

    private readonly Label stepText = label(Headline), failStepText = label(Theme.Heading);

    protected override int tickets => ladder.tickets;

    protected override ref bool isRepeating => ref ladder.isRepeating;

    /// <summary>The step that was played, or swept.</summary>
    protected int stepId => isAuto ? ladder.highestClearedId : ladder.currentId;

    public void onClickNextButton()
    {
        if (tickets <= 0) return;
        // When the popup is not open, goOn returns before running this, so currentId does not
        // move. Otherwise the step must be raised before enter, which starts the run.
        goOn(() =>
        {
            ladder.currentId++;
            ladder.enter();
        });
    }

    public override void onClickRetryButton() => goOn(ladder.enter);

    /// <summary>Follows <see cref="DungeonResultPopup.showOutcome"/>.</summary>
    protected void climb(bool issuccess)
    {
        var isRunWon = issuccess && !isAuto;
        var isNext = ladder.currentId < ladder.stepCount;
        // Replaying a lower step changes nothing here. If step 7 is the newest of 50, winning it
        // sets openedId to 8 while currentId stays 7 until the next button is used. On the last
        // step openedId stays, but the quest and the achievement are still updated.
        if (isRunWon && ladder.currentId >= ladder.openedId)
        {
            if (isNext) ladder.openedId++;
            CAchievementManager.Instance.onUpdateGuideQuest();
            CAchievementManager.Instance.setAchievementPlusCount(ladder.achievement, 1, true);
        }
        stepText.Text = text("Step_Val", stepId);
        failStepText.Text = $"{text(titleKey)} {stepText.Text}";
        nextButton.Active = isRunWon && isNext && tickets > 0;
        offerRepeat(issuccess);
    }

    protected override void fill()
    {
        headline.Add(label(Theme.Heading, text(titleKey)));
        headline.Add(stepText);
        failLines.Add(failStepText);
        // Called before the next button is added, so that the retry button comes first in the row.
        base.fill();
        nextButton = buttonRow.Add(new Button(text("Next_Step"), onClickNextButton, "Arrow") { color = Theme.Rose, Width = 300 });
    }
}

/// <summary>The result of the pet dungeon.</summary>
public sealed class CPetDungeonResultPopup() : LadderResultPopup(Ladder.Pet, "Pet_Dungeon")
{
    /// <summary>
    /// Keeps the automatic repeat on offer after a lost run too, as long as tickets are left.
    /// </summary>
    protected override bool repeatsAfterDefeat => true;

    public void onUpdateInfo(bool issuccess, List<int> rewards, List<string> rewardtype, int fristreward, bool _isauto)
    {
        showOutcome(issuccess, _isauto, "Battle_Victory");
        // The reward types are themselves icon names here, and Zip drops whatever exceeds the
        // shorter list.
        showRewards(rewardtype.Zip(rewards, (type, amount) => (sprite("Icon", type), $"{amount}")), fristreward);
        climb(issuccess);
    }
}

/// <summary>The result of the giant dungeon, which also keeps the time that the ranking counts.</summary>
public sealed class CGiantDungeonResultPopup() : LadderResultPopup(Ladder.Giant, "Giant_Dungeon")
{
    private const float LongestRecord = 34.9f;

    public void onUpdateInfo(bool issuccess, List<double> rewards, int fristreward, bool _isauto)
    {
        showOutcome(issuccess, _isauto);
        playOutcome(issuccess);
        // Must precede climb, which may raise openedId, because recordTime asks the ladder what
        // was cleared before this win.
        if (issuccess && !isAuto) recordTime();
        var due = Ladder.Giant.rewardsOf(Ladder.Giant.stepOf(stepId));
        showRewards(due.Zip(rewards, (kind, amount) => reward(kind.goods, amount)), fristreward);
        climb(issuccess);
    }

    protected override void fill()
    {
        base.fill();
        victoryObj.Add(label(Theme.Note, text("Gold_Gain_No_Notice")));
    }

    /// <summary>The record belongs to the highest step cleared: a new step starts it afresh, and lower ones do not count.</summary>
    private static void recordTime()
    {
        var (hud, step) = (CUIManager.Instance, game.giantCurrentId);
        var isNewStep = step == game.giantDungeonId && !Ladder.Giant.isCleared(step);
        // More time left is better. On the highest cleared step with a record of 20, finishing
        // with 25 left replaces it and 18 does not; 40 would be stored as 34.9, and the hud's time
        // is cut to the same value.
        if (isNewStep || (step == Ladder.Giant.highestClearedId && hud.currentBossTime > game.giantDungeonTime))
            game.giantDungeonTime = hud.currentBossTime = Math.Min(hud.currentBossTime, LongestRecord);
    }
}
