using System.Globalization;
using Triworld.Backend;

namespace Triworld.Model;

// The game's "now": the service's last answer, carried forward by the frames since.
public sealed partial class CGameManager
{
    private const float ServerTimeRequestGap = 12;
    private static readonly TimeSpan KoreanTimeOffset = TimeSpan.FromHours(9);

    private readonly Queue<Action> serverTimeWaiters = [];
    private bool isServerTimePending;
    private double serverDateAnsweredAt;

    /// <summary>
    /// The service's time now. Asks the service again, unless that was done a moment ago, and calls back once the answer is in.
    /// </summary>
    public DateTime getServerDateTime(Action? _callback = null)
    {
        if (!isServerConnect)
            refreshServerDateTime(_callback);
        else if (!isServerTimePending)
            _callback?.Invoke();
        else if (_callback is not null)
            serverTimeWaiters.Enqueue(_callback);
        return serverDate.AddSeconds(App.Time.RealNow - serverDateAnsweredAt);
    }

    /// <summary>Asks the service whatever was asked before: no frames run while the game is minimised or the machine sleeps.</summary>
    public void refreshServerDateTime(Action? _callback)
    {
        if (!isServerConnect)
            StartRoutine(delayServerConnect());
        isPopupClose = isServerTimePending = true;
        Host.service.GetServerTime(reply =>
        {
            setServerDate(reply);
            isPopupClose = isServerTimePending = false;
            _callback?.Invoke();
            while (serverTimeWaiters.TryDequeue(out var waiter))
                waiter();
        });
    }

    private IEnumerator delayServerConnect()
    {
        isServerConnect = true;
        yield return Wait.Seconds(ServerTimeRequestGap);
        isServerConnect = false;
    }

    private void setServerDate(Reply reply)
    {
        var clock = Host.device.clock;
        var now = reply.IsSuccess ? DateTimeOffset.Parse((string)reply.Json["utcTime"]!, CultureInfo.InvariantCulture) : clock.GetUtcNow();
        serverDate = (nationType == "KR" ? now.ToOffset(KoreanTimeOffset) : TimeZoneInfo.ConvertTime(now, clock.LocalTimeZone)).DateTime;
        serverDateAnsweredAt = App.Time.RealNow;
    }
}
