/*
 * Asks for consent and returns the answer as true or false. LocalSignIn opens it when no identity
 * is stored and asking is allowed, then calls ask, which fills the labels and keeps the callback;
 * both buttons and the back key end in answer.
 */
using Triworld.Backend;
using static Triworld.Services.ServiceNotice;

namespace Triworld.Platform;

/// <summary>The sheet on which the player agrees to a local stand-in for a Google or Apple account.</summary>
public sealed class SignInSheet : CBasicPopup
{
    private readonly Label titleText = label(Theme.Title);
    private readonly Label contentText = paragraph(Theme.Body);
    private Action<bool>? onAnswer;

    public void ask(FederationType provider, Action<bool> onAnswer)
    {
        this.onAnswer = onAnswer;
        titleText.Text = pick($"{provider} 로그인", $"{provider} Sign-In");
        contentText.Text = pick(
            $"실제 {provider} 계정에는 연결하지 않습니다.\n이 컴퓨터에만 저장되는 계정을 만들고,\n다음부터는 묻지 않고 그 계정으로 로그인합니다.",
            $"This does not contact {provider} and needs no password.\n"
                + "It makes an account that is kept on this computer only,\nand uses it from now on without asking.");
    }

    /// <summary>
    /// Leaving the sheet counts as a refusal, so the caller, which waits for an answer, still gets
    /// one.
    /// </summary>
    public override void onBackKey() => answer(false);

    /// <summary>
    /// The dialog is built around the two label objects, whose words depend on the provider and are
    /// filled in by ask.
    /// </summary>
    protected override Widget Layout() => new Dialog(titleText, onClose: onBackKey)
    {
        chip(label(Theme.Tag, pick("대체 로그인", "STAND-IN")), Theme.Gold),
        new Widget { Skin = Theme.Well, Padding = (32, 40), Children = [contentText] },
        new Row
        {
            Justify = Align.Center,
            Gap = 24,
            Children =
            [
                new Button(pick("취소", "Cancel"), onBackKey) { color = Theme.Rose, Width = 320 },
                new Button(pick("계속", "Continue"), () => answer(true)) { Width = 320 },
            ],
        },
    }.Sized(1040);

    private void answer(bool agrees)
    {
        close();
        (var done, onAnswer) = (onAnswer, null);
        // The callback was taken out of the field first, so a second click while the sheet closes
        // finds null and does nothing.
        done?.Invoke(agrees);
    }
}
