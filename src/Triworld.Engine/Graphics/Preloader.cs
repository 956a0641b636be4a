namespace Triworld.Engine;

/// <summary>
/// Reads the pictures that are about to be needed on another thread, since reading one takes longer than a frame.
/// The work starts only when a frame is drawn, so an application without a picture reads nothing.
/// </summary>
public sealed class Preloader
{
    private const int LargeBatch = 100;

    private readonly HashSet<Sprite> known = [];
    private readonly List<(Sprite Picture, bool InParts)> waiting = [];
    private Task work = Task.CompletedTask;

    public void Add(Sprite? picture) => Add(picture, inParts: false);

    /// <summary>Adds the parts of a figure's drawing.</summary>
    public void AddParts(Sprite? design) => Add(design, inParts: true);

    /// <summary>Waits until all that was added is read.</summary>
    public void Finish()
    {
        Start();
        if (!work.IsCompleted) work.ContinueWith(_ => { }, TaskScheduler.Default).Wait();
    }

    /// <summary>A picture that cannot be read stays silent here, and reports its fault when it is drawn.</summary>
    internal void Start()
    {
        if (waiting.Count == 0) return;
        foreach (var (picture, inParts) in waiting)
            work = work.ContinueWith(_ => picture.Preload(inParts), TaskScheduler.Default);
        if (waiting.Count >= LargeBatch) work = work.ContinueWith(_ => GiveMemoryBack(), TaskScheduler.Default);
        waiting.Clear();
    }

    /// <summary>Reading makes much garbage, and the collector would keep its room for the rest of the run.</summary>
    private static void GiveMemoryBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void Add(Sprite? picture, bool inParts)
    {
        if (picture is not null && known.Add(picture)) waiting.Add((picture, inParts));
    }
}
