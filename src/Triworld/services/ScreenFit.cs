namespace Triworld.Services;

/// <summary>The measure by which views are fitted, once, to screens that are taller than 9:16.</summary>
public static class ScreenFit
{
    /// <summary>What <see cref="tallFactor"/> gives for a 9:16 screen.</summary>
    public const float Portrait = 10;

    public static float tallFactor(ScreenSize screen) => (float)screen.Height / screen.Width * Portrait / 1.7777778f;

    public static void widen(Camera camera, ScreenSize screen)
    {
        if (tallFactor(screen) > Portrait) camera.Size = tallFactor(screen);
    }
}

/// <summary>Widens the scene's camera on a tall screen.</summary>
public sealed class CMainCamera : Component
{
    protected override void OnStart() => ScreenFit.widen(App.Scene.Camera, App.Screen);
}

/// <summary>Widens the camera of the field's bars and numbers on a tall screen.</summary>
public sealed class CIngameUICamera(Camera ingameCamera) : Component
{
    protected override void OnStart() => ScreenFit.widen(ingameCamera, App.Screen);
}

/// <summary>Chooses how the title's canvas scales.</summary>
public sealed class CLoginCanvas(Canvas canvasScaler) : Component
{
    protected override void OnStart()
    {
        if (ScreenFit.tallFactor(App.Screen) >= ScreenFit.Portrait) canvasScaler.MatchMode = ScreenMatch.Expand;
        else canvasScaler.Match = 1;
    }
}

/// <summary>A screen size, and whether a canvas fits its width (0) or its height (1).</summary>
public readonly record struct ResolutionOverride(int width, int height, float canvasScalingMatch);

/// <summary>Makes its canvas fit the width of a few known screens.</summary>
public sealed class AdjustCanvasToResolution : Component
{
    private static readonly ResolutionOverride[] liResolution =
        [new(2224, 1668, 0), new(2732, 2048, 0), new(2048, 1536, 0), new(3200, 1440, 0)];

    protected override void OnCreate()
    {
        var index = Array.FindIndex(liResolution, known => new ScreenSize(known.width, known.height) == App.Screen);
        if (index >= 0 && Node is Canvas canvasScaler) canvasScaler.Match = liResolution[index].canvasScalingMatch;
    }
}
