/*
 * Keeps the sign-in type as text in the device's settings: store writes it, and name turns it into
 * the label by which the account panel picks its icon.
 */
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The device's note of the federated sign-in that last succeeded.</summary>
public static class LoginType
{
    public const string Guest = "Guest";

    private const string Setting = "LOGIN_TYPE";

    public static string name => Application.Current.Settings.GetString(Setting) switch
    {
        "GOOGLE" => "Google",
        "FACEBOOK" => "Facebook",
        "APPLE" => "Apple",
        _ => Guest,
    };

    /// <summary>
    /// A null provider stores a text that name does not recognise, so it reads back as Guest.
    /// </summary>
    public static void store(FederationType? provider) => Application.Current.Settings.SetString(Setting, provider switch
    {
        FederationType.Google => "GOOGLE",
        FederationType.Apple => "APPLE",
        _ => "",
    });
}
