using System.Collections.Concurrent;

namespace Triworld.Backend;

/// <summary>
/// The game's side of the service. A call that returns a <see cref="Reply"/> blocks; one that takes a callback is answered from
/// <see cref="Poll"/>. Either way requests are applied in the order sent. One thread uses a client.
/// </summary>
public sealed partial class BackendClient : IDisposable
{
    private readonly ITransport transport;
    private readonly ConcurrentQueue<Action> answers = new();
    private string? accessToken;
    private string? refreshToken;
    private bool isTokenInDoubt;
    private long sequence;

    /// <summary>Takes over the transport, and disposes it in the end.</summary>
    public BackendClient(ITransport transport)
    {
        this.transport = transport;
        Chat = new ChatClient(this);
    }

    public ChatClient Chat { get; }

    public bool IsReachable => transport.IsReachable;

    /// <summary>Whether a login has succeeded and no logout has followed.</summary>
    public bool IsSignedIn => accessToken is not null;

    /// <summary>Whether a start of the client has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Runs the callbacks of the answers that have arrived. What they ask for is answered by a later poll.</summary>
    public void Poll()
    {
        for (var due = answers.Count; due > 0 && answers.TryDequeue(out var answer); due--)
            answer();
    }

    /// <summary>Starts the client. It fails when the service does not answer or its store cannot be used.</summary>
    public void Initialize(Action<Reply> callback) => Post(Call.Initialize, null, reply =>
    {
        IsInitialized |= reply.IsSuccess;
        callback(reply);
    });

    /// <summary><c>{"serverStatus":0}</c>, a <see cref="ServerStatus"/>.</summary>
    public void GetServerStatus(Action<Reply> callback) => Post(Call.GetServerStatus, null, callback);

    /// <summary><c>{"version":"2.2.4","type":2}</c>; type 2 is a forced update, 1 an optional one.</summary>
    public Reply GetLatestVersion() => Send(Call.GetLatestVersion);

    /// <summary><c>{"utcTime":"2026-01-31T12:00:00.000Z"}</c>.</summary>
    public void GetServerTime(Action<Reply> callback) => Post(Call.GetServerTime, null, callback);

    /// <summary><c>{"active":true,"message":"Korean&amp;English"}</c>: the text starts after 26 characters.</summary>
    public void GetNotice(Action<Reply> callback) => Post(Call.GetNotice, null, callback);

    /// <summary>Lets the requests on their way reach the service, then closes the transport.</summary>
    public void Dispose()
    {
        transport.Drain();
        transport.Dispose();
    }

    internal Reply Send(Call call, object? arguments = null)
    {
        transport.Drain();
        return Exchange(call, Wire.Write(arguments));
    }

    internal void Post(Call call, object? arguments, Action<Reply>? callback) =>
        Post(call, arguments, callback, answers);

    internal void Post(Call call, object? arguments, Action<Reply>? callback, ConcurrentQueue<Action> inbox)
    {
        var body = Wire.Write(arguments);
        transport.Post(call, () =>
        {
            var reply = Exchange(call, body);
            if (callback is not null)
                inbox.Enqueue(() => callback(reply));
        });
    }

    private Reply Exchange(Call call, string body)
    {
        var reply = SendOnce(call, body);

        // Saves must go on after the machine slept through the token's life, or after the answer with a new token was lost.
        if (call is Call.RefreshToken)
        {
            isTokenInDoubt = reply.Status == Reply.NoAnswer.Status;
        }
        else if ((reply.ErrorCode == ErrorCodes.ExpiredToken && call != Call.CheckToken) || (reply.Status == 401 && isTokenInDoubt))
        {
            var refreshed = Exchange(Call.RefreshToken, Wire.Write(new { refreshToken }));
            reply = refreshed.IsSuccess ? SendOnce(call, body) : refreshed;
        }

        if (!reply.IsSuccess)
            return reply;
        if (call is Call.Logout)
            accessToken = refreshToken = null;
        if (call is not (Call.Login or Call.FederatedLogin or Call.RefreshToken))
            return reply;
        if (call is not Call.RefreshToken)
            ForgetLostClaims();

        // The tokens stay here, so that a reply is always safe to log.
        accessToken = (string?)reply.Json["accessToken"];
        refreshToken = (string?)reply.Json["refreshToken"];
        return Reply.Success();
    }

    private Reply SendOnce(Call call, string body) =>
        call.IsClaim() ? Claim(call, body) : transport.Send(new Request(call, body, accessToken, ++sequence));
}
