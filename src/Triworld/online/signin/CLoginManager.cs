/*
 * Shows how the player is signed in and lets a guest link the account to another provider. Layout
 * arranges the widgets, and initView fills them from LoginType and the backend's login key. A
 * connect button runs onClickPlatformConnect, which authenticates and hands the token to link;
 * link sends it to the service, records the outcome in LoginType and calls initView again, so the
 * panel follows what was stored.
 */
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The account panel of the settings: how the player is signed in, and a guest's ways to link the account.</summary>
/// <param name="logOut">What its logout button does.</param>
public sealed class CLoginManager(Action logOut) : CBasicView
{
    private static readonly Color FacebookTint = new(0, 38, 255);

    private readonly Image iconImage = new() { Width = 84, Height = 84 };
    private readonly Label loginTypeText = label(Theme.Tab, align: Align.Start);
    private readonly Label userIdText = label(Theme.Note, align: Align.Start);
    private readonly Row connectButtons = new();

    public override void initView()
    {
        var type = LoginType.name;
        iconImage.Sprite = iconOf(type);
        iconImage.Tint = type == "Facebook" ? FacebookTint : Color.White;
        loginTypeText.Text = type;
        userIdText.Text = CBackendManager.loginKey;
        // Only a guest sees the id and the link buttons, so the initView after a successful link
        // hides both.
        userIdText.Active = connectButtons.Active = type == LoginType.Guest;
    }

    public void onClickPlatformConnect(string name)
    {
        playSound(EffectSound.click);
        // A name that is no FederationType member ends in a toast, and no sign-in starts.
        if (Enum.TryParse(name, out FederationType provider))
            Host.signIn.authenticate(provider, mayAsk: true, token => link(provider, token));
        else
            CToastPopup.show(text("Account_No_SignIn", name));
    }

    protected override Widget Layout()
    {
        connectButtons.Add(connectButton("Google", Theme.Teal));
        connectButtons.Add(connectButton("Apple", Theme.Violet));
        connectButtons.Add(connectButton("Facebook", Theme.Blue));
        return well(
            new Row
            {
                iconImage,
                new Column { Gap = 0, Grow = 1, Justify = Align.Center, Children = [loginTypeText, userIdText] },
                new Button(text("Logout"), logOut, "Logout") { color = Theme.Rose, Width = 270 },
            },
            connectButtons);
    }

    /// <summary>
    /// Apple's sprite is named "Icon_Ios"; other types are appended as they are, so "Google" gives
    /// "Icon_Google".
    /// </summary>
    private static Sprite? iconOf(string type) => sprite("Ingame_Icon", type == "Apple" ? "Icon_Ios" : "Icon_" + type);

    private Button connectButton(string name, Color color)
    {
        var caption = label(Theme.Name, text("Account_Link", name));
        var content = new Row { Justify = Align.Center, Gap = 8, Children = [new Image(iconOf(name)).Sized(48, 48), caption] };
        return new Button(content, () => onClickPlatformConnect(name)) { color = color, Grow = 1, Height = Button.StandardHeight };
    }

    private void link(FederationType provider, string? token)
    {
        // Without a token nothing is sent, and the panel stays as it is.
        if (token is null)
            return;

        var reply = Host.service.ChangeToFederated(token, provider);
        App.Log.Info($"Linking the account to {provider}: {reply}");
        // On a 409 null is stored, which LoginType reads back as Guest, so the link buttons stay.
        // Other failures leave the stored type untouched.
        if (reply.IsSuccess || reply.StatusCode == "409")
            LoginType.store(reply.IsSuccess ? provider : null);
        toast(reply.IsSuccess ? "Account_Link_Done" : reply.StatusCode == "409" ? "Account_Link_Taken" : "Account_Link_Fail");
        initView();
    }
}
