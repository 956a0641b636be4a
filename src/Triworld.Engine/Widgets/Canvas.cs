namespace Triworld.Engine;

public enum ScreenMatch
{
    /// <summary>The scale follows the width or the height, as <see cref="Canvas.Match"/> says.</summary>
    WidthOrHeight,

    /// <summary>The canvas grows so that the whole reference area fits.</summary>
    Expand,
}

/// <summary>
/// The root of an interface. It is a child of the scene, covers the screen and is drawn over the field and earlier canvases.
/// </summary>
public class Canvas(string name = "Canvas") : Widget(name)
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    public ScreenMatch MatchMode { get; set => ChangeLook(ref field, value); }

    /// <summary>0 fits the width, 1 the height.</summary>
    public float Match { get; set => ChangeLook(ref field, value); } = 1;

    /// <summary>Screen pixels to a canvas pixel.</summary>
    public float PixelScale
    {
        get
        {
            var fit = ScreenPixels / ReferenceSize;
            return MatchMode == ScreenMatch.Expand ? Math.Min(fit.X, fit.Y) : float.Lerp(fit.X, fit.Y, Match);
        }
    }

    internal override Matrix3x2 ToScreen => Matrix3x2.CreateScale(PixelScale);

    private Vector2 ScreenPixels => new(App.Screen.Width, App.Screen.Height);

    private protected override Rect RootFrame() =>
        new(0, 0, MathF.Round(ScreenPixels.X / PixelScale), MathF.Round(ScreenPixels.Y / PixelScale));
}
