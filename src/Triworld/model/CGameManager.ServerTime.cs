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

    // The service answered the last request for its time; the device's clock stood in when it did not.
    private bool isServerDateAnswered;

    /// <summary>
    /// The service's time now. Asks the service again, unless that was done a moment ago or the answer is still on its way, and
    /// calls back once the answer is in.
    /// </summary>
    public DateTime getServerDateTime(Action? _callback = null)
    {
        if (!isServerConnect && !isServerTimePending)
            refreshServerDateTime(_callback);
        else if (!isServerTimePending)
            _callback?.Invoke();
        else if (_callback is not null)
            serverTimeWaiters.Enqueue(_callback);
        return serverNow;
    }

    // The last answer, carried forward by the frames since.
    private DateTime serverNow => serverDate.AddSeconds(App.Time.RealNow - serverDateAnsweredAt);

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
        isServerDateAnswered = reply.IsSuccess;
        if (App.Find<CInGameDataManager>() is { isReady: true })
            bringBackFarAheadMoments();
    }

    /// <summary>
    /// Brings back to the service's now the stored moments that lie further ahead of it than any is stored: a start on a clock
    /// set far ahead stored them, or the clock is now set far back, and nothing tells which. The next day, the time away, the
    /// ad timers and the buffs would otherwise wait as long. The gap pays nothing, and the next day begins at the coming
    /// midnight. Only a time that the service answered is trusted for this: the device's clock, standing in for it, may be the
    /// one that is set wrong. It asks the service nothing, as it runs in an answer, which may come later than the gap between
    /// requests.
    /// </summary>
    public void bringBackFarAheadMoments()
    {
        if (!isServerDateAnswered)
            return;
        var now = serverNow;
        offlineTime = CGameUtils.unlessFromAWrongClock(offlineTime, now, now);
        adGoodsTime = CGameUtils.unlessFromAWrongClock(adGoodsTime, now, now);
        resetDayDate = CGameUtils.unlessFromAWrongClock(resetDayDate, now, CGameUtils.getCalDayDateTime(0, now));
        foreach (var setting in dicBuffDataById.Values.Select(CUIManager.buffSetting))
        {
            var end = App.Settings.GetString(setting);
            if (CGameUtils.unlessFromAWrongClock(end, now, now) is var mended && mended != end)
                App.Settings.SetString(setting, mended);
        }
    }
}
