/*
 * Reports whether a trial was passed and, on success, shows the grade's emblem, name and effect.
 * The effect text comes from effectOf, which the dungeon card uses too, so both word it alike.
 */
namespace Triworld.Combat;

/// <summary>The result of a promotion trial, with what the new grade gives.</summary>
public sealed class CUpgradeDungeonResultPopup : DungeonResultPopup
{
    public readonly Label contentText = label(Theme.Heading with { Color = Theme.Gain });

    private readonly Label gradeText = label(Theme.Heading);

    public static string effectOf(UpgradeData trial) => text(trial.Reward_Effect_Desc, GrowthLayout.percent(trial.Effect_Val_Val));

    public void onUpdateInfo(bool issuccess)
    {
        showOutcome(issuccess, isauto: false);
        playOutcome(issuccess);
        // A defeat leaves the grade widgets untouched, since showOutcome has hidden the victory
        // panel that holds them.
        if (!issuccess) return;
        // Relies on upgradeId having already moved past the trial: an id of 4 shows trial 3.
        var passed = game.dicUpgradeDatasById[game.upgradeId - 1];
        emblem.Sprite = sprite("Icon", passed.Resource);
        gradeText.Text = text(passed.Main_Desc);
        contentText.Text = effectOf(passed);
    }

    protected override void fill()
    {
        headline.Add(label(Headline, text("Try_Success")));
        headline.Add(gradeText);
        victoryObj.Add(well(label(Theme.Name, text("Get_Effect")), contentText));
        failLines.Add(label(Theme.Body, text("Try_Failure")));
    }
}
