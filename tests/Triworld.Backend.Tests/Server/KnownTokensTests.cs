using Triworld.Server;

namespace Triworld.Backend.Tests;

public sealed class KnownTokensTests : IDisposable
{
    private readonly TestWorld world = new();
    private long sequence;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_read_that_began_before_a_login_does_not_teach_again_the_token_that_the_login_forgot()
    {
        world.SignIn("Mina");
        var tokens = new KnownTokens();
        var old = Token(Handle(Call.Login, null));
        tokens.Learn(old, Handle(Call.GetUserInfo, old), tokens.SignInsEnded);
        var account = tokens.AccountOf(old);
        Assert.NotNull(account);

        // A read with the old token is answered, a login forgets that token, and only then is the read's answer taken in.
        var began = tokens.SignInsEnded;
        var read = Handle(Call.GetUserInfo, old);
        var login = Handle(Call.Login, null);
        tokens.Learn(null, login, tokens.SignInsEnded);
        tokens.Learn(old, read, began);
        Assert.Null(tokens.AccountOf(old));

        // A read that begins after the login is learnt as ever, and so is one that began before another account's login.
        var fresh = Token(login);
        tokens.Learn(fresh, Handle(Call.GetUserInfo, fresh), tokens.SignInsEnded);
        Assert.Equal(account, tokens.AccountOf(fresh));
        world.SignIn("Jun");
        var junToken = Token(Handle(Call.Login, null, "Jun"));
        began = tokens.SignInsEnded;
        read = Handle(Call.GetUserInfo, junToken);
        tokens.Learn(null, Handle(Call.Login, null), tokens.SignInsEnded);
        tokens.Learn(junToken, read, began);
        Assert.NotNull(tokens.AccountOf(junToken));
    }

    private Reply Handle(Call call, string? token, string id = "Mina")
    {
        var body = call == Call.Login ? $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}","note":"Login"}""" : "{}";
        return world.Service.Handle(new Request(call, body, token, ++sequence));
    }

    private static string Token(Reply login) => (string)login.Ok()["accessToken"]!;
}
