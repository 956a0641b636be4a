namespace Triworld.Backend;

/// <summary>Carries one client's requests to the service, one at a time and in order.</summary>
public interface ITransport : IDisposable
{
    /// <summary>False while the service does not answer. Cheap enough to ask every frame.</summary>
    bool IsReachable { get; }

    /// <summary>Sends a request and waits for its answer. Every failure is a reply, never an exception.</summary>
    Reply Send(Request request);

    /// <summary>Runs an exchange (which calls <see cref="Send"/>) after those posted before it, on any thread.</summary>
    void Post(Call call, Action exchange);

    /// <summary>Waits until the posted exchanges have run.</summary>
    void Drain();
}
