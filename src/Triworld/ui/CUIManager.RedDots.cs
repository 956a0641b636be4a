namespace Triworld.Ui;

// The red dots on the menu buttons, and the guide quest's progress.
public sealed partial class CUIManager
{
    private readonly HashSet<string> litNoticeIcons = [];

    public bool isGuideReward; // The shown guide quest can be claimed.

    /// <summary>Switches the dot "Achievement", "Guide", "Relic", "Attendance", "Pet", "Pass" or "Equipment".</summary>
    public void onEnableNoticeIcon(string type, bool isbool)
    {
        if (isbool ? litNoticeIcons.Add(type) : litNoticeIcons.Remove(type))
            showNoticeIcon(type, isbool);
    }

    public bool isNoticeIconLit(string type) => litNoticeIcons.Contains(type);

    /// <summary>Takes the guide quest's progress; issuccess says that every quest is done.</summary>
    public void onUpdateGuideText(int count, GuideQuestData data, string type, bool issuccess)
    {
        if (type == "Stage_Clear")
            count /= CAchievementManager.StagesPerGroup;
        isGuideReward = !issuccess && count >= data.GuideQuest_Value;
        showGuideQuest(count, data, issuccess);
    }

    partial void showNoticeIcon(string type, bool isLit);

    partial void showGuideQuest(int progress, GuideQuestData quest, bool isAllDone);
}
