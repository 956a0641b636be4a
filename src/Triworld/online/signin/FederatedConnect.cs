using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The title's sign-in with another party's identity. It takes over the device's guest account, when there is one.</summary>
public abstract class FederatedConnect(CBackendManager backend, FederationType provider, string note)
{
    protected void signIn(bool mayAsk)
    {
        if (!backend.beginAttempt())
            return;

        Host.signIn.authenticate(provider, mayAsk, token =>
        {
            if (token is not null)
                enterAccount(token);
            else
                backend.endAttempt(mayAsk ? ServiceNotice.pick("로그인이 취소되었습니다.", "The sign-in was cancelled.") : "");
        });
    }

    private void enterAccount(string token)
    {
        // Only a refused credential means "no guest". After any other failure a new account would leave the guest's progress behind.
        var isGuest = backend.isCustomUser();
        var reply = isGuest ? Host.service.ChangeToFederated(token, provider) : backend.backendReturnObject;
        if (reply.StatusCode == (isGuest ? "409" : "401"))
            reply = Host.service.FederatedLogin(token, provider, note);

        if (reply.IsSuccess || reply is { StatusCode: "400", ErrorCode: ErrorCodes.AlreadyFederated })
        {
            LoginType.store(provider);
            backend.onConnectLogin(true);
        }
        else
        {
            backend.failAttempt(reply);
        }
    }
}

/// <summary>The Google sign-in.</summary>
public sealed class CGoogleConnect(CBackendManager backend) : FederatedConnect(backend, FederationType.Google, "GOOGLE")
{
    /// <summary>Starts by itself once the service is ready, and so asks the player nothing.</summary>
    public void initGoogle() => signIn(mayAsk: false);

    public void onClickGoogle() => signIn(mayAsk: true);
}

/// <summary>The Apple sign-in.</summary>
public sealed class CAppleConnect(CBackendManager backend) : FederatedConnect(backend, FederationType.Apple, "apple")
{
    public void InitApple() => signIn(mayAsk: true);
}
