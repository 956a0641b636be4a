using Triworld.Backend;

namespace Triworld.Platform;

/// <summary>Stands in for Google and Apple: an identity is a random secret on this device, made when the player agrees to it.</summary>
public sealed class LocalSignIn : ISignIn
{
    public void authenticate(FederationType provider, bool mayAsk, Action<string?> done)
    {
        var settings = Application.Current.Settings;
        var key = "LOCAL_IDENTITY_" + provider.ToString().ToUpperInvariant();
        if (settings.Has(key))
            done(identity());
        else if (mayAsk)
            sheet().ask(provider, agrees => done(agrees ? identity() : null));
        else
            done(null);

        // An identity that never reached the disk would own an account that nobody can open again.
        string? identity()
        {
            var secret = settings.getOrCreateSecret(key);
            return settings.Save() ? secret : null;
        }
    }

    private static SignInSheet sheet() => CPopupManager.Instance.openPopup<SignInSheet>(SceneCanvas.current, "SignInSheet");
}
