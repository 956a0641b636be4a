namespace Triworld.Backend;

/// <summary>Wraps the embedded transport so that a test can make any call fail, stall or come late, or pull the network.</summary>
/// <param name="clock">Tells when a late call is due.</param>
public sealed class FaultyTransport(ITransport inner, TimeProvider? clock = null) : ITransport
{
    private readonly Dictionary<Call, Fault> faults = [];
    private readonly List<(Call Call, Action Exchange)> stalled = [];

    // A call sent while the transport was slow is due at no time, and waits for a drain.
    private readonly Queue<(Call Call, Action Exchange, DateTimeOffset? Due)> underWay = [];

    /// <summary>While set, the service is unreachable and every call gets no answer.</summary>
    public bool IsOffline { get; set; }

    /// <summary>While set, callback forms stay on their way, in the order sent, until a blocking call or <see cref="Drain"/>.</summary>
    public bool IsSlow { get; set; }

    /// <summary>
    /// While above zero, callback forms reach the service this long after they were sent, in the order sent, as
    /// <see cref="DeliverDue"/> finds them due, or at a blocking call or <see cref="Drain"/>.
    /// </summary>
    public TimeSpan Lateness { get; set; }

    public bool IsReachable => !IsOffline && inner.IsReachable;

    /// <summary>Sees each request before it is answered, and may answer in the service's place by returning a reply.</summary>
    public Func<Request, Reply?>? Intercept { get; set; }

    /// <summary>Refuses the call without applying it, the next time or until cleared.</summary>
    public void Fail(
        Call call, int status = 500, bool once = false, string? errorCode = null, string message = "Failed on purpose.", TimeSpan? retryAfter = null) =>
        faults[call] = new Fault(Reply.Failure(status, message, errorCode, retryAfter), once, Stalls: false);

    /// <summary>Holds the call's callback form back until cleared, while other calls pass. Its blocking form times out at once.</summary>
    public void Stall(Call call, bool once = false) => faults[call] = new Fault(Reply.NoAnswer, once, Stalls: true);

    /// <summary>How many requests of the call are stalled now.</summary>
    public int StalledCount(Call call) => stalled.Count(held => held.Call == call);

    /// <summary>Ends the call's fault and lets its stalled requests go on.</summary>
    public void Clear(Call call)
    {
        faults.Remove(call);
        Release(held => held == call);
    }

    public void Clear()
    {
        faults.Clear();
        Release(_ => true);
    }

    public Reply Send(Request request) =>
        IsOffline ? Reply.NoAnswer : Intercept?.Invoke(request) ?? Take(request.Call)?.Reply ?? inner.Send(request);

    public void Post(Call call, Action exchange)
    {
        if (faults.GetValueOrDefault(call) is { Stalls: true } && Take(call) is not null)
            stalled.Add((call, exchange));
        else if (IsSlow || Lateness > TimeSpan.Zero || underWay.Count > 0)
            underWay.Enqueue((call, exchange, IsSlow ? null : now + Lateness));
        else
            inner.Post(call, exchange);
    }

    /// <summary>Lets the late calls whose time has come go on, up to the first that is not due.</summary>
    public void DeliverDue()
    {
        while (underWay.TryPeek(out var sent) && sent.Due <= now)
            inner.Post(underWay.Dequeue().Call, sent.Exchange);
    }

    public void Drain()
    {
        while (underWay.TryDequeue(out var sent))
            inner.Post(sent.Call, sent.Exchange);
        inner.Drain();
    }

    public void Dispose() => inner.Dispose();

    private DateTimeOffset now => (clock ?? TimeProvider.System).GetUtcNow();

    private Fault? Take(Call call)
    {
        if (faults.TryGetValue(call, out var fault) && fault.Once)
            faults.Remove(call);
        return fault;
    }

    private void Release(Func<Call, bool> matches)
    {
        var released = stalled.FindAll(held => matches(held.Call));
        stalled.RemoveAll(held => matches(held.Call));
        foreach (var (call, exchange) in released)
            inner.Post(call, exchange);
    }

    private sealed record Fault(Reply Reply, bool Once, bool Stalls);
}
