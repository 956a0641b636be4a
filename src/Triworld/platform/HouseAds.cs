/*
 * Plays posters in place of videos and reports how each showing ended. HouseAds opens a
 * HouseAdSheet and starts it with play; Update then runs the countdown. Both the end of the time
 * and the Skip button go through close, whose animation event triggers report, so the caller is
 * answered from one place.
 */
namespace Triworld.Platform;

/// <summary>Stands in for a video-ads service: every placement shows the game's own posters, in turn.</summary>
public sealed class HouseAds : IVideoAds
{
    private const int Posters = 3;

    private bool isInitialized;
    /// <summary>
    /// Counts showings across all placements; the remainder by 3, plus 1, gives posters 1, 2, 3, 1
    /// and so on.
    /// </summary>
    private int shown;

    public void initialize(string gameId) => isInitialized = true;

    public bool isReady(string placement) => isInitialized;

    public void show(string placement, Action<VideoOutcome> ended) =>
        CPopupManager.Instance.openPopup<HouseAdSheet>(CUIManager.Instance.standInTrs, "HouseAdSheet").play(shown++ % Posters + 1, ended);
}

/// <summary>One house ad: a poster that stays for five seconds unless it is skipped.</summary>
public sealed class HouseAdSheet : CBasicPopup, IUpdatable
{
    public const float Seconds = 5;

    private readonly Image posterImage = new() { Height = 630, AppearsWhenRead = true };
    private readonly Label sloganText = label(Theme.Heading);
    private readonly Bar timeBar = new(Theme.Countdown, 44) { Grow = 1, AlignY = Align.Center };
    private Action<VideoOutcome>? ended;
    private VideoOutcome outcome;
    private double startedAt;

    /// <summary>
    /// The outcome starts as Skipped, so any close before the time is up reports that without
    /// further work. The direct call of Update sets the bar before the next frame.
    /// </summary>
    public void play(int poster, Action<VideoOutcome> ended)
    {
        (this.ended, outcome, startedAt) = (ended, VideoOutcome.Skipped, App.Time.RealNow);
        posterImage.Sprite = sprite("Texture", $"ad_{poster}");
        sloganText.Text = text($"House_Ad_{poster}");
        Update();
    }

    public void Update()
    {
        // Null before play and after report, when there is nothing to count down.
        if (ended is null) return;
        var watched = App.Time.RealNow - startedAt;
        timeBar.fill = (float)Math.Min(watched / Seconds, 1);
        // Rounds up and stops at 1: 0.3 seconds in it reads 5, and at the very end 1 instead of 0.
        timeBar.valueText.Text = text("Ad_Reward_In", Math.Max(1, Math.Ceiling(Seconds - watched)));
        if (watched < Seconds) return;
        // Must precede close, which leads to report and passes on whatever outcome holds.
        outcome = VideoOutcome.Finished;
        close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();

        // However it is closed, the one who asked for it must hear.
        animator.actAnimationEscapeBegin += report;
    }

    protected override Widget Layout() => new Dialog(text("House_Ad"), "Video")
    {
        new Widget
        {
            Skin = Theme.Well,
            Padding = 8,
            Children = [posterImage, chip(label(Theme.Tag, text("Stand_In")), Theme.Gold).At(Anchor.TopLeft, 14)],
        },
        sloganText,
        new Row { Gap = 24, Children = [timeBar, new Button(text("Skip"), close, "Skip") { color = Theme.Violet, Width = 280 }] },
    }.Sized(1208);

    /// <summary>
    /// Clears the callback before calling it, which keeps the promise of IVideoAds to call back
    /// once even if the event comes again.
    /// </summary>
    private void report()
    {
        (var done, ended) = (ended, null);
        done?.Invoke(outcome);
    }
}
