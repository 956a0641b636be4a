using Triworld.Backend;

namespace Triworld.Platform;

/// <summary>What lies outside the game, as it was handed to the running application.</summary>
public static class Host
{
    /// <summary>The game service. Its <see cref="ITransport"/> decides whether that is the embedded one or a server.</summary>
    public static BackendClient service => Application.Current.Get<BackendClient>();

    public static IDevice device => Application.Current.Get<IDevice>();

    public static ISignIn signIn => Application.Current.Get<ISignIn>();

    public static IVideoAds ads => Application.Current.Get<IVideoAds>();

    public static IStore store => Application.Current.Get<IStore>();

    public static BuildSettings build => Application.Current.Get<BuildSettings>();
}
