using System.Diagnostics;
using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>Steps and draws an application, and keeps the time and the allocations of each frame.</summary>
public sealed class FrameMeter(Application app, Renderer renderer)
{
    private readonly List<double> milliseconds = [];
    private long bytes;

    public double Median => Percentile(50);

    /// <summary>The time that only one frame in a hundred exceeds.</summary>
    public double Slow => Percentile(99);

    public double Longest => milliseconds.Max();

    public double BytesPerFrame => (double)bytes / milliseconds.Count;

    public void Measure(int frames)
    {
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            app.Step();
            renderer.Render();
            milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            // Scripted frames follow each other at once. In play, the time between them lets the pictures be read ahead.
            app.Preloader.Finish();
        }
        bytes += GC.GetTotalAllocatedBytes(precise: true) - allocated;
    }

    /// <summary>Forgets the frames so far, such as those in which code was compiled and pictures were first drawn.</summary>
    public void Reset()
    {
        milliseconds.Clear();
        bytes = 0;
    }

    public override string ToString() => FormattableString.Invariant($"median {Median:0.00} ms, 99th percentile {Slow:0.00} ms");

    private double Percentile(int percent) => milliseconds.Order().ElementAt(milliseconds.Count * percent / 100);
}
