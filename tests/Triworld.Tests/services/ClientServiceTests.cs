/*
 * Tests the timers, the singleton base and the fitting of views to the screen inside a running
 * game. Timer callbacks write into one shared list, whose joined text shows both what was called
 * and in which order. xUnit makes a new instance of the class for each case, so the game and the
 * list start afresh, and Dispose ends the game afterwards.
 */
using Triworld.Engine;
using Triworld.Playtest;
using Triworld.Services;

namespace Triworld.Tests.Services;

public sealed class ClientServiceTests : IDisposable
{
    private readonly TestGame game = TestGame.Play();
    private readonly List<string> calls = [];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A timer ends on the tick that brings it to zero or below. 2.5 passes 1.5 and 0.5 and ends at
    /// -0.5, and 0 ends at -1 on its first tick. CONTINUITY starts again from its full time, so
    /// five ticks from 2 give 1 0, 1 0, 1.
    /// </summary>
    [Theory]
    [InlineData(TIMEER_TYPE.REMOVE, 2.5f, "1.5 0.5 -0.5 end")]
    [InlineData(TIMEER_TYPE.REMOVE, 0, "-1 end")]
    [InlineData(TIMEER_TYPE.CONTINUITY, 2, "1 0 end 1 0 end 1")]
    public void ATimerCountsDownOnceASecond(TIMEER_TYPE type, float seconds, string expected)
    {
        NewTimers().addTimeEventListener(type, seconds, left => calls.Add($"{left}"), "key", () => calls.Add("end"));
        game.Run(5);
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void EveryTimerTicksOnceWhileOthersEndOrAreStoppedAroundIt()
    {
        var timers = NewTimers();
        Add("ends", 1);
        Add("stopped", 9);
        Add("stops", 9, () => timers.onStopTimeEventListener("stopped"));
        Add("replaced", 1);
        Add("last", 9);
        // Adding a key again replaces its time but keeps its place: "replaced" ticks before
        // "last", and after two of its 5 seconds 3 are left.
        Add("replaced", 5);

        game.Run(2);
        // On the first tick "stopped" still runs, as its turn comes before that of "stops"; from
        // the second tick on it and "ends" are gone. Changes to the set during a tick must not
        // make another timer skip or repeat its turn.
        Assert.Equal("ends stopped stops replaced last stops replaced last", string.Join(' ', calls));
        Assert.Equal((3, 0), (timers.getRemainTime("replaced"), timers.getRemainTime("stopped")));

        void Add(string key, float seconds, Action? also = null) => timers.addTimeEventListener(TIMEER_TYPE.REMOVE, seconds, _ =>
        {
            calls.Add(key);
            also?.Invoke();
        }, key);
    }

    [Fact]
    public void AGoalTimerEndsByTheServicesClock()
    {
        // The goal lies 4 seconds ahead by the server's clock and the duration passed is 0, so
        // only the goal can explain an end that comes after 2 seconds but within 7.
        var goal = GameUtils.CGameUtils.toDateText(game.Model.getServerDateTime().AddSeconds(4));
        NewTimers().addTimeEventListener(TIMEER_TYPE.REMOVE, 0, null, "goal", () => calls.Add("end"), goal, isGoal: true);
        game.Run(2);
        Assert.Empty(calls);
        game.Run(5);
        Assert.Equal(["end"], calls);
    }

    [Fact]
    public void ASingletonIsMadeOnceOutlivesACopyAndIsGoneAfterTheQuitNotice()
    {
        var first = Manager.Instance;
        var copy = game.App.Scene.Add(new Node()).AddComponent(new Manager());
        // The copy is already destroyed when AddComponent returns, and the first instance stays
        // the one in use.
        Assert.Equal((nameof(Manager), true), (first.Node.Name, copy.IsDestroyed));
        Assert.Same(first, Manager.Instance);

        game.Close();
        Assert.Null(Manager.Instance);
    }

    [Theory]
    [InlineData(1280, 720, 6, ScreenMatch.WidthOrHeight, 0.5f, 1)]
    [InlineData(1080, 1920, 6, ScreenMatch.Expand, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 12.187501f, ScreenMatch.Expand, 0.5f, 0.5f)]
    [InlineData(2048, 1536, 6, ScreenMatch.WidthOrHeight, 0, 1)]
    public void ViewsAreFittedToTheScreenAtTheirStart(
        int width, int height, float cameraSize, ScreenMatch mode, float listedMatch, float loginMatch)
    {
        // The screen size must be set before the components are added, because they read it when
        // they start.
        game.App.Screen = new ScreenSize(width, height);
        var camera = new Camera();
        var canvas = game.App.Scene.Add(new Canvas { Match = 0.5f });
        canvas.AddComponent(new AdjustCanvasToResolution());
        Assert.Equal(listedMatch, canvas.Match);

        // The match of the first component was checked at once; these two do their fitting by the
        // next step, so the camera and the login canvas are compared after it.
        canvas.AddComponent(new CIngameUICamera(camera));
        canvas.AddComponent(new CLoginCanvas(canvas));
        game.Step();
        Assert.Equal((cameraSize, mode, loginMatch), (camera.Size, canvas.MatchMode, canvas.Match));
    }

    private CTimeManager NewTimers() => game.App.Scene.AddComponent(new CTimeManager());

    private sealed class Manager : Singleton<Manager>;
}
