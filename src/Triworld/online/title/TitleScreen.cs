/*
 * Builds the login scene and lets its components switch it between offering a sign-in, signing in
 * and showing the progress of a load. The constructor creates those components and hands each this
 * screen; the sign-in buttons call into backend. The state lives in the widgets themselves: which
 * are active, whether the background takes clicks, and what loadingText says. Texts come as Korean
 * and English pairs through pick, because the string table may not be loaded yet.
 */
using static Triworld.Services.ServiceNotice;

namespace Triworld.Online;

/// <summary>The login scene's interface: the title, the sign-in buttons, the progress of the load and a new player's popups.</summary>
public sealed class TitleScreen : SceneCanvas
{
    /// <summary>How the paths of the menus' pictures begin.</summary>
    private static readonly string[] menuPictures =
    [
        "UI/", "Icon/", "Relic/", "Accessory/", "Equipment/",
        "Texture/dungeon_", "Texture/character_bg", "Texture/tower_bg", "Texture/guideinfo",
    ];

    public readonly Image loginBgObj;
    public readonly CNickNamePopup nickNamePopup = new();
    public readonly CCutScenePopup cutScenePopup = new();

    /// <summary>
    /// Assigned before signInPanel runs, which reads its handlers for the three buttons.
    /// </summary>
    private readonly CBackendManager backend;
    private readonly Label loadingText = label(Theme.Heading, pick("접속하는 중...", "Connecting..."));
    private readonly Label messageText = paragraph(Theme.Name with { Color = Theme.Gold });
    private readonly Bar progressBar = new(Theme.Progress, 40) { Width = 1100, Active = false };
    private readonly Clickable bgButton;
    private readonly Widget loginPanel;

    public TitleScreen()
    {
        // While these components are constructed, just the fields with initialisers are set. The
        // background, its button and the sign-in panel are still null, so a component's
        // constructor must not call offerSignIn or showSigningIn.
        backend = AddComponent(new CBackendManager(this));
        AddComponent(new CLoginCanvas(this));
        CGameManager.Instance.jsonHandler = AddComponent(new JsonHandler(this));

        bgButton = new Clickable(onClickOpenLoginPopup);
        loginPanel = signInPanel().At(Anchor.Bottom, (0, 0, 0, 44));
        loginBgObj = new Image(sprite("Texture", pick("titleKR", "titleEN")))
        {
            Fit = ImageFit.Cover,
            Skin = Theme.flat(Theme.PanelColor, 0),
            AppearsWhenRead = true,
            Children =
            [
                bgButton,
                logo().At(Anchor.Top, (0, 44, 0, 0)),
                new Column { Gap = 14, Children = [loadingText, progressBar] }.At(Anchor.Bottom, (0, 0, 0, 70)),
                label(Theme.Small, $"{JsonHandler.dev}ver {CGameManager.Instance.version}").At(Anchor.BottomRight, (24, 14)),
                loginPanel,
            ],
        };
        Children = [loginBgObj, nickNamePopup, cutScenePopup];
    }

    /// <summary>
    /// Also the click handler of the whole background, so a player who has closed the panel gets it
    /// back by clicking anywhere, as the status text promises.
    /// </summary>
    public void onClickOpenLoginPopup() => loginPanel.Active = true;

    public void onClickCloseLoginPopup() => loginPanel.Active = false;

    /// <summary>Shows the sign-in buttons, under the reason why the last attempt ended if there is one to tell.</summary>
    public void offerSignIn(string message)
    {
        (messageText.Text, messageText.Active) = (message, message != "");
        // Undoes showSigningIn, which a failed attempt leaves behind; without it the panel could
        // not be reopened once closed.
        bgButton.Interactable = true;
        showStatus(pick("화면을 눌러 시작하세요", "Click anywhere to start"));
        onClickOpenLoginPopup();
    }

    public void showSigningIn()
    {
        // Blocks the background first, or a click during the attempt would bring the panel back
        // and allow a second sign-in beside the running one.
        bgButton.Interactable = false;
        showStatus(pick("로그인하는 중...", "Signing in..."));
        onClickCloseLoginPopup();
    }

    public void showStatus(string status) => loadingText.Text = status;

    /// <summary>
    /// The bar starts inactive and appears with the first call. The fraction runs from 0 for empty
    /// to 1 for full.
    /// </summary>
    public void showProgress(string status, float fraction)
    {
        showStatus(status);
        (progressBar.Active, progressBar.fill) = (true, fraction);
    }

    /// <summary>
    /// Hides the status text along with the bar. Later calls of showStatus or showProgress change
    /// its words but do not make it active again.
    /// </summary>
    public void hideProgress() => loadingText.Active = progressBar.Active = false;

    public void steadyLoadingText()
    {
        // The pulse begun in OnCreate loops without end, so it has to be stopped before the fade
        // to full opacity, or the two would go on setting the same alpha.
        loadingText.KillTweens();
        loadingText.TweenAlpha(1, 0.1f);
    }

    protected override void OnCreate()
    {
        CSoundManager.Instance.onPlaySceneMusic(BGM_SOUND.Title);
        // Fades to 40% opacity in one second and back in the next, repeating until
        // steadyLoadingText ends it; real time keeps it independent of the game's time.
        loadingText.TweenAlpha(0.4f, 1).SetLoops(-1, backAndForth: true).InRealTime();
        readMenuPicturesAhead();
    }

    /// <summary>The title is the quiet time for it: later, no screen has to wait for its pictures when it first opens.</summary>
    private void readMenuPicturesAhead()
    {
        // The title picture is queued by itself, ahead of the others, since no entry of
        // menuPictures covers it.
        App.Preloader.Add(loginBgObj.Sprite);
        // A path is taken when it begins with any entry: "Icon/" admits that whole folder, while
        // "Texture/dungeon_" admits just the textures whose names start that way. A new menu's
        // pictures need an entry here to be read ahead.
        foreach (var picture in App.Art.Sprites.Where(picture => menuPictures.Any(picture.Path.StartsWith)))
            App.Preloader.Add(picture);
    }

    private static Column logo() => new()
    {
        Gap = 0,
        Children =
        [
            label(Theme.Logo, pick("트라이월드", "TRIWORLD")),
            label(Theme.Title with { Color = Theme.Cream }, pick("세 개의 세계, 한 명의 영웅", "Three worlds, one hero")),
        ],
    };

    /// <summary>
    /// Wraps the handler so that each way of signing in gives the same click sound before it
    /// starts.
    /// </summary>
    private static Button signInButton(string caption, string iconName, Color color, Action signIn)
    {
        var picture = new Image(sprite("Ingame_Icon", iconName)).Sized(64, 64);
        return new Button(new Row { Justify = Align.Center, Children = [picture, label(Theme.Heading, caption)] }, () =>
        {
            playSound(EffectSound.click);
            signIn();
        })
        { color = color, Width = 330, Height = 104 };
    }

    /// <summary>
    /// Built inactive; offerSignIn or a click on the background shows it. The close button hides it
    /// without ending or starting any sign-in.
    /// </summary>
    private Widget signInPanel() => new()
    {
        Active = false,
        TakesPointer = true,
        Skin = Theme.Panel,
        Children =
        [
            new Column
            {
                Padding = (32, 22, 32, 28),
                Gap = 14,
                Children =
                [
                    label(Theme.Tab, pick("로그인 방법을 선택하세요", "Choose how to sign in")),
                    messageText.Sized(width: 1020),
                    new Row
                    {
                        Gap = 20,
                        Children =
                        [
                            signInButton(pick("게스트", "Guest"), "Icon_Guest", Theme.Blue, backend.onClickCustomLogin),
                            signInButton("Google", "Icon_Google", Theme.Teal, backend.googleConnect.onClickGoogle),
                            signInButton("Apple", "Icon_Ios", Theme.Violet, backend.appleConnect.InitApple),
                        ],
                    },
                ],
            },
            IconButton.close(onClickCloseLoginPopup).Sized(68, 68).At(Anchor.TopRight, -20),
        ],
    };
}
