using Triworld.Backend;

namespace Triworld.Online;

// The Google and Apple sign-in. Either takes over the device's guest account, when there is one.
public sealed partial class CBackendManager
{
    /// <summary>Starts by itself once the service is ready, and then asks the player nothing.</summary>
    public void initGoogle(bool mayAsk) => signInWith(FederationType.Google, mayAsk);

    public void InitApple() => signInWith(FederationType.Apple, mayAsk: true);

    private static Reply federatedLogin(FederationType provider, string token) =>
        Host.service.FederatedLogin(token, provider, provider == FederationType.Google ? "GOOGLE" : "apple");

    private void signInWith(FederationType provider, bool mayAsk)
    {
        if (!beginAttempt())
            return;

        Host.signIn.authenticate(provider, mayAsk, token =>
        {
            if (token is not null)
                enterAccount(provider, token);
            else
                endAttempt(mayAsk ? ServiceNotice.pick("로그인이 취소되었습니다.", "The sign-in was cancelled.") : "");
        });
    }

    private void enterAccount(FederationType provider, string token)
    {
        // Only a refused credential means "no guest". After any other failure a new account would leave the guest's progress behind.
        var guest = guestLogin();
        var reply = guest.IsSuccess ? Host.service.ChangeToFederated(token, provider) : guest;
        if (reply.StatusCode == (guest.IsSuccess ? "409" : "401"))
            reply = federatedLogin(provider, token);

        if (reply.IsSuccess || reply is { StatusCode: "400", ErrorCode: ErrorCodes.AlreadyFederated })
        {
            LoginType.store(provider);
            onConnectLogin(true);
        }
        else
        {
            failAttempt(reply);
        }
    }
}
