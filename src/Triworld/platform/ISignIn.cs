using Triworld.Backend;

namespace Triworld.Platform;

/// <summary>The Google and Apple sign-in of the device.</summary>
public interface ISignIn
{
    /// <summary>
    /// Calls back once, with the player's identity token, or with null when the sign-in failed or was cancelled.
    /// Without <paramref name="mayAsk"/> it shows nothing, and succeeds only for a player who has agreed before.
    /// </summary>
    void authenticate(FederationType provider, bool mayAsk, Action<string?> done);
}
