/*
 * Shows the boss of the group that holds the player's best stage, with its place, picture and
 * bounty. Both init and the goods event lead to onUpdateData, which reads everything anew from the
 * game's tables.
 */
namespace Triworld.Ui;

/// <summary>The wanted poster of the boss who guards the best group of stages.</summary>
public sealed class CBossPopup : CBasicPopup
{
    private readonly Label stageText = label(Theme.Tab);
    private readonly Label rewardText = label(Theme.Heading);
    private readonly Image enemyImage = new() { Margin = 24 };

    public override void init() => onUpdateData();

    public void onUpdateData()
    {
        var game = CGameManager.Instance;
        // Past the last boss, the last one stays: with 10 entries, group 12 reads key 9. This
        // relies on keys that run from 0 without gaps.
        var boss = game.dicStageBossDatasById[Math.Min(game.groupOf(game.stageID), game.dicStageBossDatasById.Count - 1)];
        stageText.Text = $"{text("Appearance_Location")} : {boss.Main_Desc}";
        enemyImage.Sprite = sprite("Enemy", game.dicEnemyDatasById[boss.Enemy_Id].Res_Name);
        rewardText.Text = $"{boss.Frist_Reward_Cash}";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Subscribed at creation, since doing it in init would add the handler again at each run.
        CUIManager.Instance.actUserGoodsEventListener += onUpdateData;
    }

    protected override Widget Layout() => new Dialog(text("Wanted_Letter"), "Menu_Boss", close)
    {
        new Widget
        {
            Skin = Theme.framed(Theme.Parchment, Theme.Amber, 20),
            Height = 520,
            Clips = true,
            Children = [new Image(sprite("UI", "Rays")) { Margin = 10 }, enemyImage],
        },
        stageText,
        well(new Row { Justify = Align.Center, Gap = 16, Children = [label(Theme.Body, text("Bounty")), icon("dia", 60), rewardText] }),
    }.Sized(780);
}
