namespace Triworld.UiKit;

/// <summary>A short notice that closes itself. The screen below it stays usable.</summary>
public sealed class CToastPopup : CBasicPopup
{
    private const float Seconds = 2;

    public readonly Label contentText = paragraph(Theme.Tab);

    public CToastPopup() => (Shields, Backdrop) = (false, Color.Clear);

    /// <summary>Opens the toast over everything else: on the main screen's top layer, or on the title's canvas.</summary>
    public static void show(string message)
    {
        var layer = (SceneCanvas.current as CUIManager)?.popupOverlayTrs ?? SceneCanvas.current;
        var toast = CPopupManager.Instance.openPopup<CToastPopup>(layer, "ToastPopup");
        toast.BringToFront();
        toast.setMessage(message);
    }

    public void setMessage(string message)
    {
        contentText.Text = message;
        After(Seconds, close);
    }

    protected override Widget Layout() =>
        new Widget { Skin = Theme.framed(Theme.WellColor, Theme.Gold, 44), Padding = (64, 26), Children = [contentText] }
            .At(Anchor.Bottom, (300, 0, 300, 250));
}
