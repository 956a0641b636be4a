namespace Triworld.Backend;

/// <summary>Ends a request or an operator's command with a failure, and undoes whatever it had written.</summary>
/// <param name="retryAfter">For a refusal that time lifts, how long until then.</param>
public sealed class RefusalException(int status, string message, string? errorCode = null, TimeSpan? retryAfter = null)
    : Exception(message)
{
    public Reply Reply => Reply.Failure(status, Message, errorCode, retryAfter);
}
