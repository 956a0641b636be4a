/*
 * Draws one trial and sets its button by comparing the trial's id with the manager's upgradeId,
 * the id of the next trial. That comparison is made again on each OnEnable, and a press hands the
 * manager's start method to DungeonCard.enter.
 */
namespace Triworld.Growth;

/// <summary>One trial of the ladder. Only the next one can be tried.</summary>
public sealed class CUpgradeItem(UpgradeData upgradeData) : CBasicItem
{
    private readonly Label buttonText = label(Theme.Tab);
    private Button tryBtn = null!;

    public void onUpdateInfo()
    {
        var next = CGameManager.Instance.upgradeId;
        buttonText.Text = text(upgradeData.Upgrade_Id < next ? "Try_Complete" : "Try");
        // With upgradeId 5, trial 4 reads Try_Complete and is disabled, 5 reads Try and is
        // enabled, and 6 reads Try but is disabled.
        tryBtn.Interactable = upgradeData.Upgrade_Id == next;
    }

    public void onClickTryButton() => DungeonCard.enter(CGameManager.Instance.onStartUpgradeDungeon);

    protected override void OnEnable() => onUpdateInfo();

    protected override Widget Layout() => GrowthLayout.row(
        GrowthLayout.tile(new Image(sprite("Icon", upgradeData.Resource))),
        [label(Theme.Level, $"{upgradeData.Step_Number}"), label(Theme.Name, text(upgradeData.Main_Desc))],
        statLine(label(Theme.Note, text("Get_Effect")),
            label(Theme.GainValue, text(upgradeData.Reward_Effect_Desc, GrowthLayout.percent(upgradeData.Effect_Val_Val)))),
        tryBtn = new Button(buttonText, onClickTryButton) { color = Theme.Rose, Width = 230, Height = 116 });
}
