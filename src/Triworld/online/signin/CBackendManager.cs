using Triworld.Backend;
using static Triworld.Services.ServiceNotice;

namespace Triworld.Online;

/// <summary>Brings the player from the title to a signed-in account, and hands over to the table loader.</summary>
public sealed class CBackendManager(TitleScreen screen) : Component
{
    private const string GuestSecretSetting = "GUEST_SECRET";
    private const float RetryGap = 3;
    private const float SignInTimeLimit = 60;
    private const int GuestLoginTries = 3;

    /// <summary>What a sign-up meets when the address has made its accounts for the hour, unlike a moment's rush.</summary>
    private const int TooManySignUps = 429;

    /// <summary>A sign-in is under way or has succeeded; no other can start.</summary>
    public bool isLogin { get; private set; }

    /// <summary>The answer to the last guest login.</summary>
    public Reply backendReturnObject { get; private set; } = Reply.NoAnswer;

    public CGoogleConnect googleConnect => field ??= new CGoogleConnect(this);

    public CAppleConnect appleConnect => field ??= new CAppleConnect(this);

    /// <summary>The id of this device's guest account.</summary>
    public static string loginKey => Host.device.uniqueId;

    private static string guestSecret => Application.Current.Settings.getOrCreateSecret(GuestSecretSetting);

    /// <summary>Whether this device has a guest account. If so, it is signed in afterwards.</summary>
    public bool isCustomUser() => (backendReturnObject = Host.service.Login(loginKey, guestSecret, "Login")).IsSuccess;

    public void onClickCustomLogin()
    {
        if (beginAttempt())
            After(0.1f, signUp);
    }

    /// <summary>The hand-over after any sign-in.</summary>
    public void onConnectLogin(bool islogin)
    {
        screen.steadyLoadingText();
        if (!islogin)
            return;

        After(SignInTimeLimit, () => failStart());
        refreshToken();
    }

    /// <summary>False when another sign-in has started already.</summary>
    public bool beginAttempt()
    {
        if (isLogin)
            return false;
        isLogin = true;
        screen.showSigningIn();
        return true;
    }

    public void failAttempt(Reply failure)
    {
        App.Log.Warning($"The sign-in failed: {failure}");

        // A server whose store is nearly full makes no accounts for a while, though it still takes the saves of those it has.
        endAttempt(failure.ErrorCode == ErrorCodes.NoNewAccounts
            ? pick("서버가 지금은 새 계정을 만들지 않습니다. 나중에 다시 시도해 주세요.", "The server is making no new accounts for now. Please try again later.")
            : failure.IsBusy ? busyText
            : withCause(pick("로그인하지 못했습니다. 다시 시도해 주세요.", "The sign-in failed. Please try again."), failure));
    }

    public void endAttempt(string message)
    {
        isLogin = false;
        screen.offerSignIn(message);
    }

    protected override void OnStart() => startClient();

    private void startClient()
    {
        var timeLimit = After(SignInTimeLimit, () => showReconnect());
        Host.service.Initialize(reply =>
        {
            timeLimit.Stop();
            if (reply.IsSuccess)
            {
                onClientReady();
            }
            else if (Host.service.IsReachable)
            {
                App.Log.Warning($"The service could not be started: {reply}");
                showReconnect(reply, startClient);
            }
            else
            {
                // Game time stands still until the service can be reached.
                screen.showStatus(pick("서버의 응답을 기다리고 있습니다...", "Waiting for the server to answer..."));
                After(0.5f, startClient);
            }
        });
    }

    private void onClientReady()
    {
        CGameUtils.isServerStatus();
        CGameUtils.isClinetVersion(onClientReady);
        screen.steadyLoadingText();
        if (!CGameManager.Instance.isClientUpdate && !isShown)
            googleConnect.initGoogle();
    }

    private void signUp()
    {
        var (id, secret) = (loginKey, guestSecret);

        // An account whose credential never reached the disk could not be opened again.
        var reply = App.Settings.Save()
            ? Host.service.SignUp(id, secret, "SignUp")
            : Reply.Failure(503, "The settings cannot be written.", ErrorCodes.StoreFull);
        CGameManager.Instance.isFirstLogin = reply.IsSuccess;
        if (reply.IsSuccess || reply.StatusCode == "409")
            logIn(GuestLoginTries);
        else if (reply.Status == TooManySignUps && !reply.IsBusy)
            refuseSignUp(reply);
        else
            failAttempt(reply);
    }

    /// <summary>The server makes only so many accounts from one address in an hour, and says so in English.</summary>
    private void refuseSignUp(Reply refusal)
    {
        App.Log.Warning($"The sign-up was refused: {refusal}");
        endAttempt(pick("이 주소에서 한 시간 안에 만들 수 있는 계정을 모두 만들었습니다. 나중에 다시 시도해 주세요.", refusal.Message));
    }

    private void logIn(int triesLeft)
    {
        var isSuccess = isCustomUser();
        App.Log.Info($"Guest login succeeded: {isSuccess}");
        if (isSuccess)
            onConnectLogin(true);
        else if (triesLeft > 1)
            After(RetryGap, () => logIn(triesLeft - 1));
        else
            failAttempt(backendReturnObject);
    }

    private void refreshToken()
    {
        if (Host.service.CheckToken().Message != "Success" && Host.service.RefreshToken() is { IsSuccess: false } failure)
        {
            if (failure.IsBusy)
            {
                // The tables that this start has cached are still good, for the start that the player may try again.
                StopAllRoutines();
                showReconnect(failure, () => onConnectLogin(true));
            }
            else if (failure.ErrorCode is not ("408" or "502"))
                After(RetryGap, refreshToken);
            else if (!CGameManager.Instance.isClientUpdate)
                failStart(failure);
            return;
        }

        StopAllRoutines();
        var country = Host.service.GetCountry();
        if (country.IsSuccess)
        {
            startLoading(country.Json.text("country") == "KR" ? "KR" : "US");
        }
        else if (country.StatusCode == "404")
        {
            var nation = Host.device.isKorean ? "KR" : "US";
            Host.service.SetCountry(nation);
            startLoading(nation);
        }
        else
        {
            failAttempt(country);
        }
    }

    private static void startLoading(string nation)
    {
        var game = CGameManager.Instance;
        (game.userId, game.nationType, game.loginType) = (loginKey, nation, LoginType.name);
        game.setGameDataInit();
    }
}
