namespace Triworld.Online;

/// <summary>Says, over the chat's lines, why a message was not sent.</summary>
public sealed class ModalPanel : Template
{
    private readonly Label alert = paragraph(Theme.Name);

    public ModalPanel() => Active = false;

    public void AlertShow(string message) => (alert.Text, Active) = (message, true);

    public void CloseAlertPanel() => Active = false;

    protected override Widget Layout() => CChatPanel.card(alert, new Button(text("UI_OK"), CloseAlertPanel) { Width = 220 });
}
