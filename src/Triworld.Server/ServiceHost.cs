using System.Buffers;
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
    public static WebApplication Build(WebApplicationBuilder builder, GameService service, string? urls, ServerLimits? limits = null) =>
        Build(builder, service, urls, limits, new BodyRoom(BodyFolderOf(service.StorePath)));

    /// <summary>
    /// Where the server's bodies wait on disk: beside its store, so that they count against the disk that holds the store and
    /// not against a temporary folder that may be memory, and two servers on two stores have a folder each.
    /// </summary>
    private static string BodyFolderOf(string store) => Path.GetFullPath(store) + "-bodies";

    /// <summary>Builds the server with that room for bodies.</summary>
    internal static WebApplication Build(WebApplicationBuilder builder, GameService service, string? urls, ServerLimits? limits, BodyRoom bodies)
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
        app.Use(new BodyShare(bodies).ReadFirst);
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
                var request = Read(name, http);
                var player = FairShare.PlayerOf(http.HttpContext, tokens) ?? "";
                var began = tokens.SignInsEnded;

                // The body is read into text only in its turn, so that what waits for the turn is what the room for bodies
                // counts; its bytes are at least its characters, so no write is counted short. A turn that runs the write again
                // finds the text read.
                var body = http.Body;
                var text = new Lazy<string?>(() => Text(body), LazyThreadSafetyMode.None);
                reply = await turn.Take(GameService.Writes(request.Call), player, (int)body.Length, () => text.Value is { } whole
                    ? service.Handle(request with { Body = whole })
                    : Reply.Failure(StatusCodes.Status400BadRequest, "The request is not UTF-8 text."));
                tokens.Learn(request.Token, reply, began);
            }
            catch (RefusalException refusal)
            {
                reply = refusal.Reply;
            }

            // The service counts the store's failures and the sign-ups that a full store refuses, and tells them at most once a minute.
            if (reply.Status >= StatusCodes.Status500InternalServerError && !GameService.TellsOf(reply))
                app.Logger.LogError("{Call} failed: {Reply}", name, reply);
            if ((reply.ErrorCode == ErrorCodes.StoreLocked ? StoreLockedRetry : reply.RetryAfter) is { } wait)
                FairShare.TellRetryAfter(http.HttpContext.Response, wait);
            return Answer(reply);
        });
        return app;
    }

    internal static IResult Answer(Reply reply) => Results.Text(HttpTransport.BodyOf(reply), "application/json", Encoding.UTF8, reply.Status);

    /// <summary>The request without its body, which stays where it waits.</summary>
    private static Request Read(string name, HttpRequest http)
    {
        if (!Enum.IsDefined(typeof(Call), name))
            throw new RefusalException(404, "There is no such call.");
        var authorization = http.Headers.Authorization.ToString();
        var token = authorization.StartsWith(Bearer, StringComparison.Ordinal) ? authorization[Bearer.Length..] : null;
        var sequence = long.TryParse(http.Headers[HttpTransport.SequenceHeader], out var number) ? number : 0;
        return new Request(Enum.Parse<Call>(name), "", token, sequence) { From = FairShare.AddressOf(http.HttpContext.Connection.RemoteIpAddress) };
    }

    /// <summary>
    /// The body as text, or none when it is not UTF-8. It is read twice, to count its characters and then to fill a text of that
    /// length, so that a long body leaves no garbage but its text.
    /// </summary>
    private static string? Text(Stream body)
    {
        // A piece of the body decodes to no more characters than it has bytes.
        var bytes = ArrayPool<byte>.Shared.Rent(BodyShare.BufferedBytes);
        var chars = ArrayPool<char>.Shared.Rent(BodyShare.BufferedBytes);
        try
        {
            var decoder = StrictUtf8.GetDecoder();
            var length = 0;
            for (var read = -1; read != 0;)
            {
                read = body.Read(bytes, 0, BodyShare.BufferedBytes);
                decoder.Convert(bytes.AsSpan(0, read), chars, flush: read == 0, out _, out var count, out _);
                length += count;
            }

            body.Position = 0;
            decoder.Reset();
            return string.Create(length, (body, bytes, decoder), static (text, given) =>
            {
                var at = 0;
                for (var read = -1; read != 0;)
                {
                    read = given.body.Read(given.bytes, 0, BodyShare.BufferedBytes);
                    at += given.decoder.GetChars(given.bytes.AsSpan(0, read), text[at..], flush: read == 0);
                }
            });
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
