/*
 * Shows the trial ladder: a header with the last passed trial and the bonuses summed over the
 * trials, above a CUpgradeItem row for each entry of liUpgradeDatas. The header's image and labels
 * are fields, so that Layout places them once and onUpdateInfo refills them from the game manager,
 * first through initPanel. The rows are not touched by that refresh, as each redraws itself when
 * it is enabled.
 */
namespace Triworld.Growth;

/// <summary>The grade that the hero has reached, what all passed trials give, and the ladder of trials.</summary>
public sealed class CGradePanel : CPanelBase
{
    private readonly Image iconImage = icon("", 130);
    private readonly Label numText = label(Theme.Heading with { Color = Theme.Gold });
    private readonly Label titleText = label(Theme.Heading, align: Align.Start);
    private readonly Label contentText1 = label(Theme.GainValue);
    private readonly Label contentText2 = label(Theme.GainValue);

    private static CGameManager game => CGameManager.Instance;

    public override void initPanel() => onUpdateInfo();

    public void onUpdateInfo()
    {
        // The manager's upgradeId names the next trial to try, so the reached one is the id below
        // it: with upgradeId 5, trial 4 is shown. When no entry has that id, reached is null, the
        // icon falls back to QuestionMark and both texts stay blank.
        var reached = game.dicUpgradeDatasById.GetValueOrDefault(game.upgradeId - 1);
        iconImage.Sprite = sprite("Icon", reached?.Resource ?? "QuestionMark");
        (titleText.Text, numText.Text) = reached is null ? ("", "") : (text(reached.Main_Desc), $"{reached.Step_Number}");
        contentText1.Text = $"{GrowthLayout.percent(game.getUpgradeAbility(UpgradeEffect.Attack))}%";
        contentText2.Text = $"{GrowthLayout.percent(game.getUpgradeAbility(UpgradeEffect.AttributeAttack))}%";
    }

    protected override Widget Layout() => new Column
    {
        new Row
        {
            Skin = Theme.RowSelected,
            Padding = (24, 14),
            Gap = 20,
            Children =
            [
                iconImage,
                numText,
                titleText.Growing(),
                new Column
                {
                    Skin = Theme.Inset,
                    Width = 480,
                    Padding = (20, 8),
                    Gap = 2,
                    Justify = Align.Center,
                    Children =
                    [
                        label(Theme.Level, text("Total")),
                        statLine(label(Theme.Note, text("Attack_Up_Per")), contentText1),
                        statLine(label(Theme.Note, text("Attribute_Attack_Up_Per")), contentText2),
                    ],
                },
            ],
        },
        GrowthLayout.rows(game.liUpgradeDatas.Select(data => new CUpgradeItem(data))).Growing(),
    };
}
