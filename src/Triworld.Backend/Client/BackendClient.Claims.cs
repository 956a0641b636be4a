namespace Triworld.Backend;

// Claims pay once. One whose answer was lost is sent again as it was, under its first sequence, and the service answers it as
// it did the first time: at once, a few times while the service can be reached, and then at the player's next press of the
// same claim, or the next opening of the mailbox.
public sealed partial class BackendClient
{
    private const int ClaimTries = 3;

    /// <summary>
    /// The service's answer to a request that later ones have overtaken; to a resent coupon it may also mean that the coupon was
    /// used, which the new claim then says.
    /// </summary>
    private const int Overtaken = 409;

    /// <summary>Lost claims beyond these are let go of, the oldest first: the service keeps no more answers of an account.</summary>
    private const int MostLostClaims = 16;

    /// <summary>How long a claim waits for the service to answer again, as a server's heartbeat tells, before it is sent again.</summary>
    private static readonly TimeSpan ReachWait = TimeSpan.FromSeconds(3);

    /// <summary>The claims whose answers were lost, by call and arguments, in the order lost, with the sequence of each.</summary>
    private readonly List<(Call Call, string Body, long Sequence)> lostClaims = [];

    /// <summary>
    /// Sends again the claims of mail whose answers were lost, and calls back with each answer: one mail's, or all mail's. The
    /// requests after it find the mail that they took gone.
    /// </summary>
    public void ReclaimLostMail(Action<Reply> callback) => transport.Post(Call.ReceiveMail, () =>
    {
        List<(Call Call, string Body, long Sequence)> mail;
        lock (lostClaims)
            mail = lostClaims.FindAll(claim => claim.Call is Call.ReceiveMail or Call.ReceiveAllMail);
        foreach (var (call, body, _) in mail)
        {
            var reply = Exchange(call, body);
            answers.Enqueue(() => callback(reply));
        }
    });

    /// <summary>
    /// Sends a claim: the lost one of the same arguments again, or else a new one. A resent claim that the service refuses as
    /// overtaken by later requests never reached it, and never will, so a new one takes its place.
    /// </summary>
    private Reply Claim(Call call, string body)
    {
        var (number, isResent) = TakeLost(call, body) is { } lost ? (lost, true) : (++sequence, false);
        for (var tries = 1; ; tries++)
        {
            // A claim that could not be sent, as the service was out of reach already, is told at once.
            var wasSent = transport.IsReachable;
            var reply = transport.Send(new Request(call, body, accessToken, number));
            if (isResent && reply.Status == Overtaken)
            {
                (number, isResent) = (++sequence, false);
                continue;
            }

            // A token that expired meanwhile is refreshed, and the claim sent again under the same sequence.
            var isLost = reply.Status == Reply.NoAnswer.Status || (isResent && reply.ErrorCode == ErrorCodes.ExpiredToken);
            if (!isLost)
                return reply;
            isResent = true;
            if (reply.Status != Reply.NoAnswer.Status || !wasSent || tries >= ClaimTries
                || !SpinWait.SpinUntil(() => transport.IsReachable, ReachWait))
            {
                KeepLost(call, body, number);
                return reply;
            }
        }
    }

    private long? TakeLost(Call call, string body)
    {
        lock (lostClaims)
        {
            var index = lostClaims.FindIndex(claim => claim.Call == call && claim.Body == body);
            if (index < 0)
                return null;
            var number = lostClaims[index].Sequence;
            lostClaims.RemoveAt(index);
            return number;
        }
    }

    private void KeepLost(Call call, string body, long number)
    {
        lock (lostClaims)
        {
            lostClaims.Add((call, body, number));
            if (lostClaims.Count > MostLostClaims)
                lostClaims.RemoveAt(0);
        }
    }

    /// <summary>A new sign-in's sequences are new ones: the claims lost under the last are new claims under it.</summary>
    private void ForgetLostClaims()
    {
        lock (lostClaims)
            lostClaims.Clear();
    }
}
