/*
 * Shows the stage, giant and damage rankings behind three tabs, with a reward window that can be
 * opened over them. Layout builds one RankPanel for each ranking and a tab bar whose index picks
 * both the click handler and the view to enable. The tab handlers go through chooseTab, which also
 * puts the ranking's texts into the one shared reward window. The reward button and a click on the
 * window itself both toggle it, and init closes it.
 */
namespace Triworld.Online;

/// <summary>The three rankings, as the main screen has just fetched them, and what their leaders can win.</summary>
public sealed class CRankingPopup : CBasicPopup
{
    private readonly Label rateTitleText = label(Theme.Heading with { Color = Theme.Gold });
    private readonly Label rateText = paragraph(Theme.Body);
    private readonly Clickable rewardWindow = new() { Active = false, Skin = Theme.flat(Theme.Dim, 20) };

    /// <summary>
    /// Built on first access, so init and Layout get the same button whichever of them runs first.
    /// </summary>
    private Button rewardButton =>
        field ??= new Button(text("Ranking_Rewards"), onClickRewardWindow, "Gift") { color = Theme.Violet, Width = 300, Height = 76 };

    public override void init() => showRewards(false);

    public void onClickStageTab(int index) => chooseTab(index, "Ranking_Rewards_Stage", "Ranking_Reward_StageDungeon_Desc");

    public void onClickGiantTab(int index) => chooseTab(index, "Ranking_Rewards_Giant", "Ranking_Reward_GiantDungeon_Desc");

    public void onClickDamageTab(int index) => chooseTab(index, "Ranking_Rewards_Drogon", "Ranking_Reward_DmgDungeon_Desc");

    public void onClickRewardWindow()
    {
        playSound(EffectSound.click);
        showRewards(!rewardWindow.Active);
    }

    protected override Widget Layout()
    {
        // Handlers, tabs and panels must keep the same order, since only the index links them:
        // index 1 runs onClickGiantTab(1), which sets the giant reward texts and enables view 1,
        // the panel of CGiantRankItem rows.
        Action<int>[] onClickTab = [onClickStageTab, onClickGiantTab, onClickDamageTab];
        tabBar = new TabBar(
            index => onClickTab[index](index),
            ("Menu_Stage", text("Stage_Ranking")), ("Menu_Giant", text("Giant_Ranking")), ("Menu_Boss", text("Dragon_Ranking")));
        var rankings = views(
            new RankPanel(() => new CStageRankItem(), "Clear_Stage"),
            new RankPanel(() => new CGiantRankItem(), "Clear_Step"),
            new RankPanel(() => new CDamageRankItem(), "Cumulative_Damage"));
        rankings.Add(rewardLayout());
        return new Dialog(text("Ranking"), "Menu_Rank", close)
        {
            tabBar,
            rankings,
            new Row
            {
                label(Theme.Note, text("Ranking_Update_Notice"), Align.Start).Inset((12, 0)).Growing(),
                rewardButton,
            },
        }.Sized(1280, Dialog.FullHeight);
    }

    // The button that opens the window stays beside it and closes it: a quick second click must not.
    private void showRewards(bool isShown) => rewardButton.Purpose = rewardWindow.Active = isShown;

    /// <summary>
    /// The texts start as the stage's, because chooseTab fills them only once a tab handler runs.
    /// </summary>
    private Clickable rewardLayout()
    {
        (rateTitleText.Text, rateText.Text) = (text("Ranking_Rewards_Stage"), text("Ranking_Reward_StageDungeon_Desc"));
        rewardWindow.Clicked += onClickRewardWindow;
        rewardWindow.Add(new Column
        {
            Skin = Theme.Panel,
            Anchor = Anchor.Center,
            Width = 1120,
            Padding = 40,
            Gap = 22,
            Children = [icon("Trophy", 130), rateTitleText, rateText, chip(label(Theme.Tag, text("Ranking_Rewards_Time")), Theme.Gold)],
        });
        return rewardWindow;
    }

    /// <summary>
    /// The texts change even while the reward window is hidden, so it opens with those of the tab
    /// chosen last.
    /// </summary>
    private void chooseTab(int index, string titleKey, string descriptionKey)
    {
        (rateTitleText.Text, rateText.Text) = (text(titleKey), text(descriptionKey));
        playSound(EffectSound.click);
        onEnableView(index);
    }
}
