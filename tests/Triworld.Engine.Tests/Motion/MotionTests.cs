/*
 * Steps the application by counted frames and checks where tweens, sequences, clips and animators
 * stand at that moment. Sixty frames make a second, so the expected values follow from the frame
 * counts.
 */
namespace Triworld.Engine.Tests;

public sealed class MotionTests : Stage
{
    /// <summary>
    /// The clips have no tracks, since the tests look only at lengths, loops and events.
    /// </summary>
    private static readonly Rig Fighter = Rig.Parse("""
        {
          "bones": [{ "name": "Body" }],
          "clips": {
            "idle": { "length": 1, "loop": true },
            "attack": { "length": 0.5, "loop": true, "events": { "hit": 0.2 } },
            "critical": { "length": 0.5, "loop": true, "events": { "hit": 0.2 } }
          }
        }
        """);

    [Fact]
    public void ATweenStartsFromTheValueThatItFindsAfterItsDelay()
    {
        var node = App.Scene.Add(new Node());
        var done = 0;
        node.TweenX(10, 1).SetEase(Ease.Linear).SetDelay(1).OnComplete(() => done++);
        Step(30);
        node.Position = new Vector2(4, 0);
        Step(60);
        // The node was moved to 4 during the delay. After 90 frames the tween is half a second in:
        // 4 + (10 - 4) / 2 = 7.
        Assert.Equal(7, node.Position.X, 0.01);
        Step(120);
        Assert.Equal((10, 1), (node.Position.X, done));
    }

    [Fact]
    public void ASequenceRunsItsPartsInTurnAndInRealTimeWhenAsked()
    {
        var node = App.Scene.Add(new Node());
        var seen = Vector2.Zero;
        App.Time.Scale = 0;
        new Sequence(node)
            .Append(node.TweenX(1, 0.5f)).Join(node.TweenY(2, 0.25f))
            .AppendCallback(() => seen = node.Position)
            .AppendInterval(0.5f)
            .Append(node.TweenX(5, 0.5f))
            .InRealTime();

        // The joined tweens take half a second and the interval lasts until one second, so after
        // 59 frames x still rests at 1. The last tween ends at frame 90.
        Step(59);
        Assert.Equal((new Vector2(1, 2), 1), (seen, node.Position.X));
        Step(31);
        Assert.Equal(5, node.Position.X);
    }

    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(7, 140)]
    [InlineData(100, 2000)]
    public void AClipRaisesEveryEventHoweverFastItPlays(float speed, int hits)
    {
        var figure = App.Scene.Add(new Figure(Fighter) { Speed = speed });
        var raised = 0;
        figure.EventRaised += _ => raised++;
        figure.Play("attack");
        // Ten seconds at speed 0.5 play 5 seconds of clip, or 10 rounds with one hit each. At
        // speed 100 a single frame covers more than three rounds, and none of their hits may be
        // lost.
        Step(600);
        Assert.Equal(hits, raised);
    }

    [Fact]
    public void AnAnimatorFinishesASwingBeforeTheNextButLeavesTheFightAtOnce()
    {
        var figure = App.Scene.Add(new Figure(Fighter));
        // The order matters: with both flags set "attack" would fit too, so "critical" has to come
        // first.
        var animator = new Animator(
            figure,
            new("critical", "isAttack", "isCritical") { Group = "swing" },
            new("attack", "isAttack") { Group = "swing" },
            new("idle"));

        animator.SetFlag("isAttack", true);
        Step(15);
        animator.SetFlag("isCritical", true);
        // A quarter of a second in, the swing goes on, because both clips share a group. It ends
        // at frame 30, before the next check.
        Assert.Equal("attack", figure.Clip!.Name);
        Step(20);
        Assert.Equal("critical", figure.Clip.Name);
        // "idle" is outside the group, so it takes over without waiting for a frame.
        animator.SetFlag("isAttack", false);
        Assert.Equal("idle", figure.Clip.Name);
    }
}
