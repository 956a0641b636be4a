namespace Triworld.Backend;

/// <summary>Reaches a service in this process. A request is applied as it is sent, so the same steps always give the same game.</summary>
public sealed class EmbeddedTransport(GameService service) : ITransport
{
    private readonly bool ownsService;

    /// <summary>Runs a service of its own, which ends with the transport.</summary>
    public EmbeddedTransport(ServiceOptions options)
        : this(new GameService(options)) => ownsService = true;

    public GameService Service { get; } = service;

    public bool IsReachable => true;

    public Reply Send(Request request) => Service.Handle(request);

    public void Post(Call call, Action exchange) => exchange();

    public void Drain()
    {
    }

    public void Dispose()
    {
        if (ownsService)
            Service.Dispose();
    }
}
