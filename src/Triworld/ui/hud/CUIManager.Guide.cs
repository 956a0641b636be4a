/*
 * Shows the current guide quest and lets the player claim it. onUpdateGuideText stores the quest
 * and whether it is done, and onClickGuideQuest, called by the panel and by the folded button
 * alike, reads that state to choose between claiming and folding. guideLayout has to run before
 * the first onUpdateGuideText, because it creates the panel whose Purpose is set there.
 */
namespace Triworld.Ui;

// The guide quest's window, and the button that it folds into.
public sealed partial class CUIManager
{
    /// <summary>The shown guide quest can be claimed.</summary>
    public bool isGuideReward;

    private readonly Widget guideQuestButton = new() { Active = false };
    private readonly Widget guideQuestWindow = new();
    private Clickable guideQuestPanel = null!;
    private readonly Widget guideQuestClearIcon =
        new() { Skin = new Skin(new SkinLayer(1, 22, Theme.Gain) { Stroke = 5 }), Active = false };
    private readonly Label guideStepText = label(Theme.Value);
    private readonly Label guideTitleText = paragraph(Theme.Value, align: Align.Start);
    private readonly Bar guideProgress = new(Theme.Progress, 20);
    private readonly Image guideRewardImage = icon("", 60);
    private readonly Label guideRewardText = label(Theme.Value);
    private GuideQuestData? shownQuest;

    /// <summary>Draws the guide quest's progress; issuccess says that every quest is done.</summary>
    public void onUpdateGuideText(int count, GuideQuestData data, string type, bool issuccess)
    {
        if (issuccess)
        {
            // With both halves inactive, the swap in onClickGuideQuest exchanges false for false,
            // so a later click cannot bring the guide back.
            guideQuestButton.Active = guideQuestWindow.Active = isGuideReward = false;
            return;
        }
        // The count comes in stages but this quest is measured in whole groups. Integer division
        // drops the unfinished group: if a group had 10 stages, 29 would count as 2.
        if (type == "Stage_Clear") count /= CGameManager.StagesPerGroup;
        guideQuestClearIcon.Active = isGuideReward = count >= data.GuideQuest_Value;
        // An unfinished quest puts the dot out in either state. A finished one lights it only
        // while the guide is folded, since the open window shows its own check mark.
        if (!isGuideReward || guideQuestButton.Active) onEnableNoticeIcon("Guide", isGuideReward);

        shownQuest = data;

        // A claim shows the next quest in the same place: a quick second click claims it unseen, or folds the guide.
        guideQuestPanel.Purpose = isGuideReward ? data.GuideQuestTable_Id : 0;
        guideStepText.Text = text("Guide_Step", data.GuideQuestTable_Id);
        // Only the text caps the count: 7 of 5 reads as 5 of 5, while the bar is given 1.4.
        guideTitleText.Text = text(data.GuideQuest_Desc, Math.Min(count, data.GuideQuest_Value), data.GuideQuest_Value);
        guideProgress.fill = (float)count / data.GuideQuest_Value;
        guideRewardImage.Sprite = goodsSprite((GoodsId)data.Reward_Type);
        guideRewardText.Text = $"{data.Reward_Value}";
    }

    /// <summary>Claims the quest when it is done; otherwise folds or unfolds the window.</summary>
    public void onClickGuideQuest()
    {
        // A click on the folded button never claims, even when the quest is done; it unfolds the
        // window first. The pattern also stops a claim before any quest has been shown.
        if (guideQuestWindow.Active && isGuideReward && shownQuest is { } quest)
        {
            // The step goes up before onUpdateGuideQuest runs, so that call already meets the new
            // step. The reward comes from the local quest, which the step does not affect.
            game.guideQuestStep++;
            game.earnGoodsId((GoodsId)quest.Reward_Type, quest.Reward_Value, true);
            CAchievementManager.Instance.onUpdateGuideQuest();
            CInGameDataManager.Instance.onUpdateUserInfo(false);
            return;
        }
        // Tested before the swap: a closed window is about to open, and the dot has then done its
        // work.
        if (!guideQuestWindow.Active) onEnableNoticeIcon("Guide", false);
        (guideQuestButton.Active, guideQuestWindow.Active) = (guideQuestWindow.Active, guideQuestButton.Active);
    }

    private Widget guideLayout()
    {
        // withDot registers the dot under "Guide"; until then onEnableNoticeIcon finds no entry
        // and does nothing.
        guideQuestButton.Add(withDot("Guide", new MenuButton("Menu_Guide", text("Guide"), 116, onClickGuideQuest)).At(Anchor.TopRight));
        guideQuestClearIcon.Add(icon("Check", 64).At(Anchor.TopRight, (0, -22, -10, 0)));
        guideQuestWindow.Add(guideQuestPanel = new Clickable(onClickGuideQuest)
        {
            Name = "Guide",
            Skin = Theme.Panel,
            Children =
            [
                new Row
                {
                    Padding = (20, 28, 16, 16),
                    Children =
                    [
                        new Column { Grow = 1, Gap = 6, Children = [guideTitleText.Growing(), guideProgress] },
                        new Column
                        {
                            Skin = Theme.framed(Theme.WellColor, Theme.Gold, 18),
                            Width = 96,
                            Padding = 9,
                            Gap = 0,
                            Justify = Align.Center,
                            Children = [guideRewardImage, guideRewardText],
                        },
                    ],
                },
                guideQuestClearIcon,
                chip(guideStepText, Theme.Teal).At(Anchor.TopLeft, (20, -20, 0, 0)),
            ],
        });
        return new Widget { Width = 372, Height = 162, Children = [guideQuestButton, guideQuestWindow] };
    }
}
