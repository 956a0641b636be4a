using System.Globalization;
using System.Text.Json.Nodes;

namespace Triworld.Backend;

/// <summary>The service's answer to one request.</summary>
public sealed class Reply(int status, string errorCode, string message, string text)
{
    public int Status { get; } = status;

    /// <summary>The status as text, such as "200" or "409".</summary>
    public string StatusCode => Status.ToString(CultureInfo.InvariantCulture);

    /// <summary>Empty on success; else one of <see cref="ErrorCodes"/>, or the status code where that says it all.</summary>
    public string ErrorCode { get; } = errorCode;

    /// <summary>"Success", or what went wrong.</summary>
    public string Message { get; } = message;

    /// <summary>The answer as it was sent: a JSON object on one line, empty on failure.</summary>
    public string Text { get; } = text;

    /// <summary>For a refusal that time lifts, how long until then.</summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <summary>The account whose token the request carried, once the service found it good; a server sorts its later requests by it.</summary>
    public long? Account { get; private init; }

    /// <summary>The account whose sign-in this request ended or replaced: a server forgets the tokens that it knew for it.</summary>
    public long? SignInEnded { get; private init; }

    public JsonObject Json => field ??= JsonNode.Parse(Text)!.AsObject();

    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>
    /// Turned away for a moment's rush, because the server or something in front of it was busy, or the request came too often:
    /// a try a moment later may pass. A longer wait, such as for the sign-ups of an address in an hour, is no rush.
    /// </summary>
    public bool IsBusy => Status is 429 or 503 && RetryAfter <= LongestBusyWait;

    /// <summary>The longest wait that a client waits out before it sends a request again by itself.</summary>
    public static TimeSpan LongestBusyWait { get; } = TimeSpan.FromSeconds(10);

    /// <summary>What a client reports when the service gave no answer.</summary>
    public static Reply NoAnswer => Failure(408, "The game service does not answer.");

    public static Reply Success(string text = "{}") => new(200, "", "Success", text);

    public static Reply Failure(int status, string message, string? errorCode = null, TimeSpan? retryAfter = null) =>
        new(status, errorCode ?? status.ToString(CultureInfo.InvariantCulture), message, "{}") { RetryAfter = retryAfter };

    /// <summary>This answer, as one given to the account.</summary>
    internal Reply To(long account) => new(Status, ErrorCode, Message, Text)
    {
        RetryAfter = RetryAfter,
        Account = account,
        SignInEnded = SignInEnded,
    };

    /// <summary>This answer, as one that ended the account's sign-in, or began a new one in its place.</summary>
    internal Reply EndingSignInOf(long account) => new(Status, ErrorCode, Message, Text)
    {
        RetryAfter = RetryAfter,
        Account = Account,
        SignInEnded = account,
    };

    public override string ToString() => IsSuccess ? $"{Status} {Message}" : $"{Status} ({ErrorCode}) {Message}";
}
