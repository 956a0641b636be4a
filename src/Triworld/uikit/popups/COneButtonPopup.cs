namespace Triworld.UiKit;

/// <summary>A notice with one button, which runs an action and closes it.</summary>
public sealed class COneButtonPopup(float width) : CBasicPopup
{
    public readonly Label contentText = paragraph(Theme.Body);

    private IconButton closeButton = null!;
    private Action? callback;

    /// <summary>Asks over everything else; closing the question declines.</summary>
    public static void confirm(string question, Action? accepted, string template = "OneButtonPopup") =>
        CPopupManager.Instance.openPopup<COneButtonPopup>(CUIManager.Instance.popupOverlayTrs, template)
            .onUpdateInfo(question, accepted, true);

    public void onUpdateInfo(string content, Action? callback, bool isclose)
    {
        this.callback = callback;
        contentText.Text = content;
        closeButton.Active = isclose;
    }

    public void onClickOk()
    {
        callback?.Invoke();
        close();
    }

    /// <summary>A notice without a close button can only be answered.</summary>
    public override void onBackKey()
    {
        if (closeButton.Active) close();
    }

    protected override Widget Layout()
    {
        var dialog = new Dialog(caption("Notice", "알림", "Notice"), onClose: close)
        {
            new Widget { Skin = Theme.Well, Padding = (44, 64), Children = [contentText] },
            new Button(caption("UI_OK", "확인", "OK"), onClickOk) { Width = 320 },
        };
        closeButton = dialog.closeButton;
        return dialog.Sized(width);
    }

    /// <summary>Notices also open before the string table is loaded.</summary>
    private static string caption(string key, string korean, string english) =>
        CGameManager.Instance.dicString.ContainsKey(key) ? text(key) : Host.device.isKorean ? korean : english;
}
