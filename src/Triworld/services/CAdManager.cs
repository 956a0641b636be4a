namespace Triworld.Services;

/// <summary>How a request for an ad ended.</summary>
public enum AdResultType
{
    Success = 0,
    Fail = 1, // No ad was ready.
    Cancel = 2, // The ad broke off.
    Skip = 3,
}

/// <summary>The one way to a rewarded ad. A player who has removed the ads is rewarded without one.</summary>
public sealed class CAdManager : Component
{
    private Action<bool, AdResultType>? callback;

    public static CAdManager Instance => Application.Current.FindOrCreate<CAdManager>("CAdManager");

    public void ShowRewardedAd(Action<bool, AdResultType> callback)
    {
        this.callback = callback;
        string[] placements = [Host.build.ads.rewarded_video_id, Host.build.ads.Interstitialr_video_id];
        if (CGameManager.Instance.isRemoveADS) answer(AdResultType.Success);
        else if (placements.FirstOrDefault(Host.ads.isReady) is { } placement) Host.ads.show(placement, HandleShowResult);
        else answer(AdResultType.Fail);
    }

    public void HandleShowResult(VideoOutcome outcome)
    {
        App.Log.Info($"The ad ended: {outcome}.");
        if (outcome != VideoOutcome.Finished)
        {
            answer(outcome == VideoOutcome.Skipped ? AdResultType.Skip : AdResultType.Cancel);
            return;
        }
        answer(AdResultType.Success);
        CAchievementManager.Instance.adViewCount++;
        CAchievementManager.Instance.onUpdateGuideQuest();
    }

    protected override void OnCreate() => Host.ads.initialize(Host.build.ads.gameId);

    private void answer(AdResultType result)
    {
        (var done, callback) = (callback, null);
        done?.Invoke(result == AdResultType.Success, result);
    }
}
