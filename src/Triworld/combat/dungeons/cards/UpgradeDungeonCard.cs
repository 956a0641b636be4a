/*
 * Shows the promotion trial whose id is game.upgradeId and starts it from a button. The refresh
 * method fills the picture, the texts and the button's state, while facts and buttons hand over
 * the widgets for layout. Since buttons also creates tryButton, it must have run before refresh.
 */
namespace Triworld.Combat;

/// <summary>The card of the promotion trials: the next one, and what passing it gives. It costs no ticket.</summary>
public sealed class UpgradeDungeonCard() : DungeonCard("Tower_Upgrade", "dungeon_upgrade")
{
    private readonly Image gradeImage = icon("", 100);
    private readonly Label effectText = paragraph(Theme.GainValue);
    private readonly Label buttonText = label(Theme.Tab);
    private Button tryButton = null!;

    protected override void refresh()
    {
        var isOpen = game.dicUpgradeDatasById.TryGetValue(game.upgradeId, out var trial);
        // An id without a trial falls back to the last entry, with the button disabled and
        // labelled Try_Complete. The list must not be empty, or the index throws.
        trial ??= game.liUpgradeDatas[^1];
        gradeImage.Sprite = sprite("Icon", trial.Resource);
        stepText.Text = text(trial.Main_Desc);
        effectText.Text = CUpgradeDungeonResultPopup.effectOf(trial);
        buttonText.Text = text(isOpen ? "Try" : "Try_Complete");
        tryButton.Interactable = isOpen;
    }

    protected override Widget[] facts() => [gradeImage, stepText];

    protected override Widget[] buttons() =>
    [
        well(label(Theme.Note, text("Get_Effect")), effectText.Growing()).Growing(),
        tryButton = new Button(buttonText, () => enter(game.onStartUpgradeDungeon)) { color = Theme.Rose, Height = 146 },
    ];
}
