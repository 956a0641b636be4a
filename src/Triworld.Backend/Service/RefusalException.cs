namespace Triworld.Backend;

/// <summary>Ends a request or an operator's command with a failure, and undoes whatever it had written.</summary>
public sealed class RefusalException(int status, string message, string? errorCode = null) : Exception(message)
{
    public Reply Reply => Reply.Failure(status, Message, errorCode);
}
