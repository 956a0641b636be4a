namespace Triworld.Ui;

// The red dots on the menu buttons.
public sealed partial class CUIManager
{
    private readonly Dictionary<string, Image> noticeIcons = [];

    /// <summary>Switches the dot "Achievement", "Guide", "Relic", "Attendance", "Pet", "Pass" or "Equipment".</summary>
    public void onEnableNoticeIcon(string type, bool isbool) => noticeIcons.GetValueOrDefault(type)?.Active = isbool;

    public bool isNoticeIconLit(string type) => noticeIcons[type].Active;

    private T withDot<T>(string type, T button) where T : Button
    {
        noticeIcons[type] = button.dot;
        return button;
    }
}
