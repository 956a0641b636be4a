using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>Puts a <see cref="GameService"/> on HTTP: each call is a POST of its arguments to /calls/NAME.</summary>
public static class ServiceHost
{
    public const string DefaultUrl = "http://127.0.0.1:5870";

    private const string Bearer = "Bearer ";

    /// <summary>The game's requests carry a few hundred bytes of headers; a proxy in front may add some.</summary>
    private const int MaxHeaderBytes = 8 * 1024;

    /// <summary>
    /// How long a game whose call found the store held by another program, such as an operator's command, waits before it sends
    /// the call again: as long as a write waits for the store. The store is busy for a moment, and the game does not quit.
    /// </summary>
    private static readonly TimeSpan StoreLockedRetry = TimeSpan.FromSeconds(2);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Builds the server with ASP.NET Core's settings; see <see cref="Build(WebApplicationBuilder, GameService, string?, ServerLimits?)"/>.</summary>
    public static WebApplication Build(GameService service, string? urls = null, ServerLimits? limits = null) =>
        Build(WebApplication.CreateSlimBuilder(), service, urls, limits);

    /// <summary>
    /// Builds the server. Without addresses it takes those of the builder's settings, and without those loopback. Without limits
    /// it reads them from the settings' section <see cref="ServerLimits.Section"/>, where a key left out keeps its default.
    /// </summary>
    public static WebApplication Build(WebApplicationBuilder builder, GameService service, string? urls, ServerLimits? limits = null)
    {
        builder.Configuration["Logging:LogLevel:Default"] ??= nameof(LogLevel.Warning);

        // A failed start is told by the caller in one line, without the host's stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        builder.WebHost
            .UseUrls(urls ?? builder.Configuration["urls"] ?? DefaultUrl)
            .UseKestrelHttpsConfiguration()
            .UseSockets(sockets => sockets.MaxReadBufferSize = BodyShare.BufferedBytes)
            .ConfigureKestrel(kestrel =>
            {
                kestrel.Limits.MaxRequestBodySize = Request.MaxBodyLength;
                kestrel.Limits.MaxRequestBufferSize = BodyShare.BufferedBytes;
                kestrel.Limits.MaxRequestHeadersTotalSize = MaxHeaderBytes;
            });
        var tokens = new KnownTokens();
        builder.AddFairShare(tokens, limits ?? builder.Configuration.GetSection(ServerLimits.Section).Get<ServerLimits>() ?? new());

        var app = builder.Build();
        service.Warning += warning => app.Logger.LogWarning("{Warning}", warning);

        // A request takes its place in its player's share only once its body has come, so that a slow body holds up no other game
        // behind its address.
        app.Use(new BodyShare().ReadFirst);
        app.UseRateLimiter();

        // Reads run side by side, and each player's writes wait behind its own. Waiting holds no thread, so heartbeats are
        // answered under any load. The writes that wait meanwhile are then committed together, with one wait for the disk.
        var turn = new StoreTurn(together: service.WriteTogether);
        app.MapGet(HttpTransport.HealthPath, () => "ok");
        app.MapPost($"{HttpTransport.CallPath}/{{name}}", async (string name, HttpRequest http) =>
        {
            Reply reply;
            try
            {
                var request = await Read(name, http);
                var player = FairShare.PlayerOf(http.HttpContext, tokens) ?? "";
                var began = tokens.SignInsEnded;
                reply = await turn.Take(GameService.Writes(request.Call), player, request.Body.Length, () => service.Handle(request));
                tokens.Learn(request.Token, reply, began);
            }
            catch (RefusalException refusal)
            {
                reply = refusal.Reply;
            }

            // The service counts the sign-ups that a full store refuses, and tells them at most once a minute.
            if (reply.Status >= StatusCodes.Status500InternalServerError && reply.ErrorCode != ErrorCodes.NoNewAccounts)
                app.Logger.LogError("{Call} failed: {Reply}", name, reply);
            if ((reply.ErrorCode == ErrorCodes.StoreLocked ? StoreLockedRetry : reply.RetryAfter) is { } wait)
                FairShare.TellRetryAfter(http.HttpContext.Response, wait);
            return Answer(reply);
        });
        return app;
    }

    internal static IResult Answer(Reply reply) => Results.Text(HttpTransport.BodyOf(reply), "application/json", Encoding.UTF8, reply.Status);

    private static async Task<Request> Read(string name, HttpRequest http)
    {
        if (!Enum.IsDefined(typeof(Call), name))
            throw new RefusalException(404, "There is no such call.");
        var authorization = http.Headers.Authorization.ToString();
        var token = authorization.StartsWith(Bearer, StringComparison.Ordinal) ? authorization[Bearer.Length..] : null;
        var sequence = long.TryParse(http.Headers[HttpTransport.SequenceHeader], out var number) ? number : 0;

        try
        {
            using var reader = new StreamReader(http.Body, StrictUtf8, detectEncodingFromByteOrderMarks: false);
            return new Request(Enum.Parse<Call>(name), await reader.ReadToEndAsync(), token, sequence)
            {
                From = FairShare.AddressOf(http.HttpContext.Connection.RemoteIpAddress),
            };
        }
        catch (DecoderFallbackException)
        {
            throw new RefusalException(400, "The request is not UTF-8 text.");
        }
    }
}
