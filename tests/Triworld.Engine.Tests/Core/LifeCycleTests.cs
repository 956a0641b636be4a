/*
 * Tests the order of component events, scene changes, fixed steps, timed routines and error
 * handling of the engine. Each test builds nodes or routines in App.Scene, moves the engine on
 * with Step, and checks the result. Spy and the routines write into the shared list calls, so its
 * order is the order of events, while Ticker counts updates. The expected numbers rest on 60
 * frames a second.
 */
using System.Collections;

namespace Triworld.Engine.Tests;

public sealed class LifeCycleTests : Stage
{
    private readonly List<string> calls = [];

    [Fact]
    public void ATreeIsCreatedWholeBeforeAnyOfItIsEnabledAndSleepsWithItsRoot()
    {
        var root = new Node { Active = false };
        root.AddComponent(new Spy("a", calls));
        root.Add(new Node()).AddComponent(new Spy("b", calls));
        App.Scene.Add(root);
        Assert.Empty(calls);

        root.Active = true;
        Step();
        root.Active = false;
        // Sleeping and waking again brings another disable and enable, but the next Step adds no
        // second start.
        root.Active = true;
        Step();
        root.Destroy();

        Assert.Equal(
            "a create, b create, a enable, b enable, a start, b start, a disable, b disable, a enable, b enable, "
            + "a disable, b disable, a destroy, b destroy",
            string.Join(", ", calls));
    }

    [Fact]
    public void ASceneLoadEndsTheOldSceneButNotWhatWasKept()
    {
        var gone = App.FindOrCreate<Ticker>("gone");
        var kept = App.Scene.Add(new Node()).AddComponent(new Spy("kept", calls));
        kept.Node.KeepAcrossScenes();
        App.RegisterScene("next", () => new Scene("next"));

        App.LoadScene("next");
        Step();

        Assert.True(gone.IsDestroyed);
        Assert.NotSame(gone, App.FindOrCreate<Ticker>("new"));
        // The list has neither a disable nor a destroy, so the kept component went through the
        // load untouched.
        Assert.Equal(["kept create", "kept enable", "kept start"], calls);
    }

    [Theory]
    [InlineData(1f, 500)]
    [InlineData(0.5f, 250)]
    [InlineData(0f, 0)]
    public void FixedStepsFollowGameTimeAndFramesDoNot(float scale, int steps)
    {
        var ticker = App.FindOrCreate<Ticker>("ticker");
        App.Time.Scale = scale;
        // 600 frames are 10 seconds, which at full scale make 500 fixed steps of 0.02 seconds; at
        // half scale game time is 5 seconds and makes 250.
        Step(600);
        Assert.Equal((600, steps), (ticker.Frames, ticker.FixedSteps));
    }

    [Theory]
    [InlineData(0.001f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.2f, 12)]
    [InlineData(1.2f, 72)]
    public void ARepeatedWaitNeverDrifts(float seconds, int frames)
    {
        var turns = 0;
        App.Scene.StartRoutine(Repeat());
        // An error of one frame per wait would show: if 0.2 seconds took 13 frames instead of 12,
        // these 12,000 frames would give 923 turns. A wait shorter than a frame still takes one.
        Step(frames * 1000);
        Assert.Equal(1000, turns);

        IEnumerator Repeat()
        {
            for (; ; turns++) yield return Wait.Seconds(seconds);
        }
    }

    [Fact]
    public void StoppedTimeHoldsGameWaitsOnlyAndASleepingOwnerEndsItsRoutines()
    {
        var sleeper = App.Scene.Add(new Node());
        App.Scene.StartRoutine(Note(Wait.Seconds(0.1f), "game"));
        // The outer routine waits for the inner one, so "after real" has to follow "real".
        App.Scene.StartRoutine(Note(App.Scene.StartRoutine(Note(Wait.RealSeconds(0.1f), "real")), "after real"));
        sleeper.StartRoutine(Note(Wait.RealSeconds(0.1f), "sleeper"));
        // Putting the node to sleep ends its routine for good: waking it does not resume the wait,
        // and "sleeper" is never noted.
        sleeper.Active = false;
        sleeper.Active = true;

        App.Time.Scale = 0;
        Step(60);
        Assert.Equal(["real", "after real"], calls);
        App.Time.Scale = 1;
        // Six frames are the 0.1 seconds of game time that the wait still lacks, as none passed at
        // scale 0.
        Step(6);
        Assert.Equal("game", calls[^1]);

        IEnumerator Note(object wait, string name)
        {
            yield return wait;
            calls.Add(name);
        }
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStackAndTheRestGoesOn()
    {
        App.Scene.After(0.1f, () => throw new InvalidOperationException("broken"));
        // Due at the same time as the one that throws, and it must still run.
        App.Scene.After(0.1f, () => calls.Add("next"));
        Step(10);

        Assert.Equal(["next"], calls);
        Assert.Contains(nameof(LifeCycleTests), Assert.Single(Errors));
        Errors.Clear();
    }

    private sealed class Spy(string name, List<string> calls) : Component
    {
        protected override void OnCreate() => calls.Add($"{name} create");

        protected override void OnEnable() => calls.Add($"{name} enable");

        protected override void OnStart() => calls.Add($"{name} start");

        protected override void OnDisable() => calls.Add($"{name} disable");

        protected override void OnDestroy() => calls.Add($"{name} destroy");
    }

    private sealed class Ticker : Component, IUpdatable, IFixedUpdatable
    {
        public int Frames { get; private set; }

        public int FixedSteps { get; private set; }

        public void Update() => Frames++;

        public void FixedUpdate() => FixedSteps++;
    }
}
