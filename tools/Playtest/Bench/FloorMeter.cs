using Triworld.Combat;
using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>The floor that a fight's frames are held against: a map's two scrolling layers alone.</summary>
public sealed class FloorMeter : IDisposable
{
    private readonly Renderer renderer;

    public FloorMeter(string map)
    {
        var log = new Log();
        var app = new Application(log, new SettingsStore(null, log), new Random(1), TestGame.Content.art);
        var scenery = app.Scene.Add(new Scenery());
        scenery.show(map);
        scenery.skyBackGround.TweenX(-FieldLayout.TileLength, 4.5f).SetEase(Ease.Linear).SetLoops(-1);
        scenery.groundBackGround.TweenX(-FieldLayout.TileLength, 3).SetEase(Ease.Linear).SetLoops(-1);
        renderer = new Renderer(app);
        Frames = new FrameMeter(app, renderer);
    }

    public FrameMeter Frames { get; }

    /// <summary>Measures both anew, a second at a time, so that they meet the same load of the machine.</summary>
    public void MeasureInTurnsWith(FrameMeter fight, int seconds)
    {
        fight.Reset();
        Frames.Reset();
        for (var i = 0; i < seconds; i++)
        {
            fight.Measure(GameTime.FramesPerSecond);
            Frames.Measure(GameTime.FramesPerSecond);
        }
    }

    public void Dispose() => renderer.Dispose();
}
