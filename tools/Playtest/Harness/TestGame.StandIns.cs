using Triworld.Platform;

namespace Triworld.Playtest;

// The ads and the store.
public sealed partial class TestGame
{
    /// <summary>Takes ads away or makes them break off. What is set here outlasts a restart.</summary>
    public FaultyAds Ads { get; } = new();

    /// <summary>Watches the ad that is shown to its end.</summary>
    public void FinishAd()
    {
        var ad = First<HouseAdSheet>();
        RunUntil(() => !ad.Active, HouseAdSheet.Seconds + 1);
    }

    public void SkipAd() => Answer<HouseAdSheet>(Text("Skip"));

    public void ConfirmPurchase() => Answer<StoreSheet>(Text("Confirm"));

    public void CancelPurchase() => Answer<StoreSheet>(Text("Cancel"));

    private void Answer<T>(string button) where T : UiKit.CBasicPopup
    {
        RunUntil(() => All<T>().Any(sheet => !sheet.isAnimating()), 2);
        var sheet = First<T>();
        Click(button, sheet);
        RunUntil(() => !sheet.Active, 2);
    }
}

/// <summary>The house ads, with the faults of a real service.</summary>
public sealed class FaultyAds : IVideoAds
{
    private readonly HouseAds inner = new();

    /// <summary>No placement has an ad.</summary>
    public bool IsUnavailable { get; set; }

    /// <summary>An ad breaks off as soon as it starts.</summary>
    public bool Fails { get; set; }

    public void initialize(string gameId) => inner.initialize(gameId);

    public bool isReady(string placement) => !IsUnavailable && inner.isReady(placement);

    public void show(string placement, Action<VideoOutcome> ended)
    {
        if (Fails) ended(VideoOutcome.Failed);
        else inner.show(placement, ended);
    }
}
