/*
 * Drives popups, toasts and the Hud's indicator through a running game and checks on which frame
 * they open, close and let clicks through again. xUnit builds a new instance of the class for each
 * test case, so the game field starts fresh and Dispose ends it. The tests move time on with Step,
 * Run or Advance at 60 frames a second, then read the state left in CPopupManager, the popup and
 * the Hud. Several counts are exact to the frame, so a changed animation length fails here.
 */
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests.UiKit;

public sealed class PopupTests : IDisposable
{
    private readonly TestGame game = TestGame.Play();

    public void Dispose() => game.Dispose();

    [Fact]
    public void APopupOpensAndClosesOnTimeEvenWhileGameTimeStandsStill()
    {
        game.Run(1);
        // With game time at a standstill, the popup can finish opening and closing only if its
        // animation runs on a clock that ignores Scale.
        game.App.Time.Scale = 0;
        var popup = OpenNotice();
        game.Step(26);
        Assert.Equal(PopupState.Opening, popup.animator.popupState);
        Assert.True(popup.Scale.X > 1);
        game.Step();
        Assert.Equal(PopupState.Open, popup.animator.popupState);
        Assert.DoesNotContain(game.All<Clickable>(game.Hud.UiParentObj), game.CanReach);

        popup.close();
        game.Step(5);
        Assert.True(popup.Active);
        game.Step();
        Assert.Equal((false, PopupState.Close), (popup.Active, popup.animator.popupState));
    }

    [Fact]
    public void OpeningDuringTheFadeOutCancelsItAndKeepsTheFirstLayer()
    {
        var popup = OpenNotice();
        game.Run(0.5);
        popup.close();
        // Three frames land inside the fade-out, which takes six frames from close to inactive.
        game.Step(3);

        // The second call names popupTrs as the parent, yet the same popup must come back and stay
        // under popupOverlayTrs, where it was first opened.
        Assert.Same(popup, CPopupManager.Instance.openPopup(game.Hud.popupTrs, "SmallOneButtonPopup"));
        game.Run(0.5);
        Assert.Equal((true, 1, PopupState.Open), (popup.Active, popup.Alpha, popup.animator.popupState));
        Assert.Same(game.Hud.popupOverlayTrs, popup.Parent);
    }

    [Fact]
    public void APopupThatWentWithItsSceneIsMadeAgainAndAnUnknownNameOpensNothing()
    {
        var first = OpenNotice();
        first.Destroy();
        Assert.False(CPopupManager.Instance.isOpened("SmallOneButtonPopup"));
        Assert.NotSame(first, OpenNotice());
        Assert.Null(CPopupManager.Instance.openPopup(game.Hud.popupTrs, "NoSuchPopup"));
    }

    [Fact]
    public void ADoubleClickOnANoticeRunsItsActionOnce()
    {
        var runs = 0;
        OpenNotice().onUpdateInfo("Sure?", () => runs++, false);
        game.Run(0.5);
        game.DoubleClick(game.Button(game.Text("UI_OK")));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AToastClosesTwoSecondsAfterItsFirstMessageAndShieldsNothing()
    {
        CToastPopup.show("first");
        game.Run(1.5);
        CToastPopup.show("second");
        Assert.Equal("second", game.First<CToastPopup>().contentText.Text);
        Assert.True(game.CanReach(game.Button("Menu_Shop")));
        // This is 2.2 s after the first message but only 0.7 s after the second, so the toast is
        // gone only if the second call changed the text without restarting the time.
        game.Run(0.7);
        Assert.Empty(game.All<CToastPopup>());
        Assert.False(CPopupManager.Instance.isOpenPopup);
    }

    [Fact]
    public void TheIndicatorShieldsTheScreenUntilItsTimeIsUp()
    {
        var shop = game.Button("Menu_Shop");
        var done = false;
        game.Hud.onStartIndigator(() => done = true, 0.5f);
        game.Step(29);
        Assert.Equal((false, false), (done, game.CanReach(shop)));
        game.Step();
        Assert.Equal((true, true), (done, game.CanReach(shop)));
    }

    [Theory]
    [InlineData("second action")]
    [InlineData("stop")]
    [InlineData("failed save elsewhere")]
    public void EveryTimedActionRunsOnceAtItsOwnTime(string meddling)
    {
        var shop = game.Button("Menu_Shop");
        var runs = new List<string>();
        var frame = 0;
        game.Hud.onStartIndigator(() => runs.Add($"first at {frame}"), 0.5f);
        Advance(15);
        if (meddling == "second action")
            game.Hud.onStartIndigator(() => runs.Add($"second at {frame}"), 0.5f);
        else if (meddling == "stop")
            game.Hud.onStopIndigator();
        else
        {
            game.Faults.Fail(Call.UpdateRows, once: true);
            game.Store.onUpdatePetInfo(false);
        }

        // Frame 29 is one short of the first action's time, and the shield must still stand in all
        // three cases, even after onStopIndigator.
        Advance(14);
        Assert.False(game.CanReach(shop));
        Advance(31);
        // Half a second is 30 frames: the first action, started at frame 0, runs at 30, and the
        // second, started at 15, runs at 45. The run goes on to frame 60, so a repeated action
        // would show in the list.
        Assert.Equal(meddling == "second action" ? ["first at 30", "second at 45"] : ["first at 30"], runs);
        Assert.True(game.CanReach(shop));

        void Advance(int frames)
        {
            for (var end = frame + frames; frame < end;)
            {
                // Counted before the step, so that an action run inside the step records that
                // step's own number.
                frame++;
                game.Step();
            }
        }
    }

    private COneButtonPopup OpenNotice() =>
        CPopupManager.Instance.openPopup<COneButtonPopup>(game.Hud.popupOverlayTrs, "SmallOneButtonPopup");
}
