namespace Triworld.UiKit;

/// <summary>A scene's interface, under which the notices of the service checks open.</summary>
public class SceneCanvas : Canvas
{
    public SceneCanvas() => AddComponent(new AdjustCanvasToResolution());

    /// <summary>The one of the scene that is shown.</summary>
    public static SceneCanvas current => Application.Current.FindOrCreate<SceneCanvas>("Canvas");
}
