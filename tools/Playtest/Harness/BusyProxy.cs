using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>
/// A game's service behind a server on loopback, and a proxy in front of that which answers chosen calls as busy in its own
/// shape, as a load balancer does, before it lets them through.
/// </summary>
public sealed class BusyProxy : IDisposable
{
    public const string Html = "<html><body><h1>503 Service Temporarily Unavailable</h1></body></html>";
    public const string PlainText = "Too many requests, slow down.";

    private readonly Dictionary<Call, (int Left, int Status, string? RetryAfter, string Body)> busy = [];
    private readonly Dictionary<Call, int> busyAnswers = [];
    private readonly WebApplication proxy;
    private WebApplication? server;
    private HttpClient? onward;

    public BusyProxy()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        proxy = builder.Build();
        proxy.MapGet(HttpTransport.HealthPath, () => "ok");
        proxy.MapPost($"{HttpTransport.CallPath}/{{name}}", Pass);
        proxy.StartAsync().Wait();
        Address = new Uri(proxy.Urls.Single());
    }

    public Uri Address { get; }

    /// <summary>Answers the call's next requests as busy: HTML for a 503 and plain text for a 429, as proxies do.</summary>
    public void Busy(Call call, int times, int status, string? retryAfter)
    {
        lock (busy)
            busy[call] = (times, status, retryAfter, status == 503 ? Html : PlainText);
    }

    /// <summary>How many busy answers the call has had.</summary>
    public int BusyAnswers(Call call)
    {
        lock (busy)
            return busyAnswers.GetValueOrDefault(call);
    }

    /// <summary>Serves the game's service, and reaches it through the proxy: what a game's options hand it.</summary>
    public ITransport Reach(GameService service)
    {
        server = ServiceHost.Build(service, "http://127.0.0.1:0");
        server.StartAsync().Wait();
        onward = new HttpClient { BaseAddress = new Uri(server.Urls.Single()) };
        return new HttpTransport(Address);
    }

    public void Dispose()
    {
        proxy.DisposeAsync().AsTask().Wait();
        server?.DisposeAsync().AsTask().Wait();
        onward?.Dispose();
    }

    private async Task Pass(HttpContext context, string name)
    {
        if (Enum.TryParse<Call>(name, out var call) && TakeBusy(call) is { } answer)
        {
            context.Response.StatusCode = answer.Status;
            if (answer.RetryAfter is not null)
                context.Response.Headers.RetryAfter = answer.RetryAfter;
            context.Response.ContentType = answer.Status == 503 ? "text/html" : "text/plain";
            await context.Response.WriteAsync(answer.Body);
            return;
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{name}");
        request.Content = new StreamContent(context.Request.Body);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (context.Request.Headers.Authorization is [{ } authorization])
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        request.Headers.Add(HttpTransport.SequenceHeader, context.Request.Headers[HttpTransport.SequenceHeader].ToString());
        using var response = await onward!.SendAsync(request);
        context.Response.StatusCode = (int)response.StatusCode;
        if (response.Headers.RetryAfter is { } after)
            context.Response.Headers.RetryAfter = after.ToString();
        context.Response.ContentType = response.Content.Headers.ContentType?.ToString();
        await response.Content.CopyToAsync(context.Response.Body);
    }

    private (int Status, string? RetryAfter, string Body)? TakeBusy(Call call)
    {
        lock (busy)
        {
            if (!busy.TryGetValue(call, out var answer) || answer.Left == 0)
                return null;
            busy[call] = answer with { Left = answer.Left - 1 };
            busyAnswers[call] = busyAnswers.GetValueOrDefault(call) + 1;
            return (answer.Status, answer.RetryAfter, answer.Body);
        }
    }
}
