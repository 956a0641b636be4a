/*
 * Holds the chosen nickname in its label and blocks whatever name stands there, so onUpdateInfo
 * has to run for each player before the button is used.
 */
namespace Triworld.Online;

/// <summary>The card of a player whose line was tapped, with the button that blocks that player.</summary>
public sealed class CChatUserInfoView(ChatScript chat) : CBasicView
{
    private readonly Label nicknameText = label(Theme.Heading);

    public void onUpdateInfo(string nickname) => nicknameText.Text = nickname;

    public void onClicBlockButton()
    {
        CUIManager.Instance.onStartIndigator(isSaving: true);
        // BlockUser calls back whether or not the block succeeded, so the indicator stops and the
        // card closes either way. The system line that follows tells the result.
        chat.BlockUser(nicknameText.Text, () =>
        {
            CUIManager.Instance.onStopIndigator();
            onClickClose();
        });
    }

    public void onClickClose() => Active = false;

    protected override Widget Layout() => CChatPanel.card(
        icon("Person", 96),
        nicknameText,
        new Button(text("Chat_Block"), onClicBlockButton, "Block") { color = Theme.Rose },
        new Button(text("Chat_Back"), onClickClose));
}
