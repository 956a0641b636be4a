/*
 * Checks short effects in two ways. The first test samples the "play" clip of each rig under
 * Effect/ without starting a game, and the second runs a game frame by frame to time a spinner and
 * a coin's flight.
 */
using System.Numerics;
using Triworld.Combat;
using Triworld.Engine;
using Triworld.Playtest;

namespace Triworld.Tests.Combat;

public class SmallEffectTests
{
    [Fact]
    public void EveryEffectShowsSomethingAndThoseThatEndLeaveNothing()
    {
        var art = TestGame.Content.art;
        var paths = art.RigPaths.Where(path => path.StartsWith("Effect/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(paths);
        Assert.All(paths, path =>
        {
            var rig = art.FindRig(path)!;
            var clip = rig.Clips["play"];
            Assert.All(rig.Bones, bone => Assert.NotNull(art.Find(path)!.Part(bone.Part)));
            Assert.True(Shows(clip.Length / 3));
            // A looping clip must still show a bone at its full length, while one that ends must
            // have faded them all to alpha 0.
            Assert.Equal(clip.Loops, Shows(clip.Length));

            bool Shows(float time)
            {
                // Each sample starts from fresh rest poses, so one time cannot colour the next.
                var poses = rig.Bones.Select(bone => bone.Rest).ToArray();
                clip.Apply(poses, time);
                return poses.Any(pose => pose.Alpha > 0);
            }
        });
    }

    [Fact]
    public void ASpinnerStartsAnewAndACoinFliesWhileTimeStandsStill()
    {
        using var game = TestGame.Play();
        var (wheel, purse) = (game.App.Scene.Add(new Node()), game.App.Scene.Add(new Node { Position = new Vector2(4, 4) }));
        var coin = game.App.Scene.Add(new Node { Position = Vector2.One }).AddComponent(new CCoinAnimation(purse));
        wheel.AddComponent(new CEnableRotateAnimation());
        game.Step(30);
        Assert.Equal((-30, false), (wheel.Angle, coin.Node.Active));

        (wheel.Active, wheel.Active, game.App.Time.Scale) = (false, true, 0);
        var hasArrived = false;
        coin.onStartCoinAnimation(() => hasArrived = true);
        // Switching the wheel off and on put its angle back to 0, so 29 more frames give -29 and
        // not -59, even at time scale 0.
        game.Step(29);
        Assert.Equal((-29, false), (wheel.Angle, hasArrived));
        Assert.Equal(4, coin.Node.Position.X, 0.05);
        // The 30th frame lands the coin: the callback runs, and the node is hidden and put back
        // where it started.
        game.Step();
        Assert.Equal((true, false, Vector2.One), (hasArrived, coin.Node.Active, coin.Node.Position));
    }
}
