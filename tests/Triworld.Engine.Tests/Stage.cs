/*
 * Gives derived tests a fresh application with a fixed random seed, and a temporary folder. A test
 * adds to Canvas or App.Scene and moves time on with Step or Press. Dispose deletes the folder and
 * then fails the test if an error was logged.
 */
namespace Triworld.Engine.Tests;

/// <summary>An empty application with a canvas of one screen pixel to a canvas pixel, and a folder for files.</summary>
public abstract class Stage : IDisposable
{
    protected Stage()
    {
        // Whatever is not an error counts as a warning, and warnings alone do not fail a test.
        Log.Written += (level, line) => (level == LogLevel.Error ? Errors : Warnings).Add(line);
        App = new Application(Log, new SettingsStore(null, Log), new Random(1), new ArtLibrary(Folder));
        App.Screen = new ScreenSize(1920, 1080);
        Canvas = App.Scene.Add(new Canvas());
    }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("triworld-").FullName;

    protected Log Log { get; } = new();

    protected List<string> Errors { get; } = [];

    protected List<string> Warnings { get; } = [];

    protected Application App { get; }

    protected Canvas Canvas { get; }

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
        Assert.Empty(Errors);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) App.Step();
    }

    /// <summary>
    /// Takes frames + 1 frames, because the release gets a frame of its own.
    /// </summary>
    protected void Press(Vector2 at, int frames = 1, Vector2? releaseAt = null)
    {
        App.Input.MovePointer(at);
        App.Input.PressPointer();
        Step(frames);
        App.Input.MovePointer(releaseAt ?? at);
        App.Input.ReleasePointer();
        Step();
    }
}
