namespace Triworld.Backend;

public sealed partial class BackendClient
{
    /// <summary>Creates a guest account; 409 when the id has one. A secret has 16 characters or more.</summary>
    public Reply SignUp(string id, string secret, string note) => Send(Call.SignUp, new { id, secret, note });

    /// <summary>Signs a guest in, which ends the account's sign-in anywhere else; 401 for a wrong id or secret.</summary>
    public Reply Login(string id, string secret, string note) => Send(Call.Login, new { id, secret, note });

    /// <summary>Signs in to the account of an identity token (16 characters or more), creating it the first time.</summary>
    public Reply FederatedLogin(string? identityToken, FederationType type, string note) =>
        Send(Call.FederatedLogin, new { identityToken, type = type.ToString(), note });

    /// <summary>
    /// Gives the signed-in guest a federated identity; its guest login keeps working. 409 when the identity has another account,
    /// 400 with <see cref="ErrorCodes.AlreadyFederated"/> or <see cref="ErrorCodes.NoGuestLogin"/>.
    /// </summary>
    public Reply ChangeToFederated(string? identityToken, FederationType type) =>
        Send(Call.ChangeToFederated, new { identityToken, type = type.ToString() });

    /// <summary>"Success" while the token is alive; 401 with "잘못된 bad,accessToken" after a sign-in elsewhere.</summary>
    public Reply CheckToken() => Send(Call.CheckToken);

    public void CheckToken(Action<Reply> callback) => Post(Call.CheckToken, null, callback);

    public Reply RefreshToken() => Send(Call.RefreshToken, new { refreshToken });

    public Reply Logout() => Send(Call.Logout);

    public void Logout(Action<Reply> callback) => Post(Call.Logout, null, callback);

    /// <summary><c>{"country":{"S":"KR"}}</c>; 404 while none is set.</summary>
    public Reply GetCountry() => Send(Call.GetCountry);

    /// <summary>Sets the account's country, by its two-letter code.</summary>
    public Reply SetCountry(string country) => Send(Call.SetCountry, new { country });

    /// <summary><c>{"row":{"nickname":null}}</c>.</summary>
    public void GetUserInfo(Action<Reply> callback) => Post(Call.GetUserInfo, null, callback);

    /// <summary>409 when the nickname is taken, 400 when it is not a valid one.</summary>
    public Reply CheckNickname(string nickname) => Send(Call.CheckNickname, new { nickname });

    /// <summary>Fails as <see cref="CheckNickname"/> does, and with 412 when the account has a nickname.</summary>
    public Reply CreateNickname(string nickname) => Send(Call.CreateNickname, new { nickname });

    /// <summary><c>{"rows":[{"nickname":{"S":"…"}}]}</c>, without a row when there is no such player.</summary>
    public void FindPlayer(string nickname, Action<Reply> callback) => Post(Call.FindPlayer, new { nickname }, callback);

    public void RegisterPushToken(string pushToken, Action<Reply>? callback = null) =>
        Post(Call.RegisterPushToken, new { pushToken }, callback);
}
