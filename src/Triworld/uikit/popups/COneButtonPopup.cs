namespace Triworld.UiKit;

/// <summary>A notice with one button, which runs an action and closes it; or with a second beside it, to try again.</summary>
public sealed class COneButtonPopup(float width) : CBasicPopup
{
    public readonly Label contentText = paragraph(Theme.Body);

    private IconButton closeButton = null!;
    private Button retryButton = null!;
    private Label okCaption = null!;
    private Action? callback, retry;

    /// <summary>Asks over everything else; closing the question declines.</summary>
    public static void confirm(string question, Action? accepted, string template = "OneButtonPopup") =>
        CPopupManager.Instance.openPopup<COneButtonPopup>(CUIManager.Instance.popupOverlayTrs, template)
            .onUpdateInfo(question, accepted, true);

    public void onUpdateInfo(string content, Action? callback, bool isclose)
    {
        (this.callback, retry) = (callback, null);
        contentText.Text = content;
        closeButton.Active = isclose;
        retryButton.Active = false;
        okCaption.Text = caption("UI_OK", "확인", "OK");
    }

    /// <summary>Offers to try again, beside a button that quits; there is no other way on.</summary>
    public void onUpdateRetry(string content, Action tryAgain, Action quit)
    {
        onUpdateInfo(content, quit, false);
        retry = tryAgain;
        retryButton.Active = true;
        okCaption.Text = caption("UI_Quit", "종료", "Quit");
    }

    public void onClickOk()
    {
        callback?.Invoke();
        close();
    }

    public void onClickRetry()
    {
        var tryAgain = retry;
        close();
        tryAgain?.Invoke();
    }

    /// <summary>A notice without a close button can only be answered.</summary>
    public override void onBackKey()
    {
        if (closeButton.Active) close();
    }

    protected override Widget Layout()
    {
        okCaption = label(Theme.Tab, caption("UI_OK", "확인", "OK"));
        retryButton = new Button(caption("Try_Again", "다시 시도", "Try Again"), onClickRetry, "Repeat") { Width = 320, Active = false };
        var dialog = new Dialog(caption("Notice", "알림", "Notice"), onClose: close)
        {
            new Widget { Skin = Theme.Well, Padding = (44, 64), Children = [contentText] },
            new Row { Justify = Align.Center, Gap = 24, Children = [retryButton, new Button(okCaption, onClickOk) { Width = 320 }] },
        };
        closeButton = dialog.closeButton;
        return dialog.Sized(width);
    }

    /// <summary>Notices also open before the string table is loaded.</summary>
    private static string caption(string key, string korean, string english) =>
        CGameManager.Instance.dicString.ContainsKey(key) ? text(key) : Host.device.isKorean ? korean : english;
}
