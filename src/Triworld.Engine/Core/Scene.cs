namespace Triworld.Engine;

/// <summary>The root of everything that comes and goes with one screen of the game. It builds its nodes when it is constructed.</summary>
public class Scene : Node
{
    public Scene(string name) : base(name) => IsRoot = true;

    /// <summary>The camera through which the field is seen.</summary>
    public Camera Camera { get; } = new();
}

/// <summary>An orthographic view of the field.</summary>
public sealed class Camera
{
    /// <summary>Pictures are drawn for this many canvas pixels to a world unit.</summary>
    public const float PixelsPerUnit = 90;

    public Vector2 Position { get; set; }

    /// <summary>Half of the view's height, in world units.</summary>
    public float Size { get; set; } = 6;

    /// <summary>The point of the field that lies under a pixel of the screen.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel, ScreenSize screen) =>
        Position + new Vector2(pixel.X - screen.Width / 2f, screen.Height / 2f - pixel.Y) / PixelScale(screen);

    public Vector2 WorldToScreen(Vector2 point, ScreenSize screen) =>
        new Vector2(screen.Width, screen.Height) / 2 + (point - Position) * new Vector2(1, -1) * PixelScale(screen);

    /// <summary>Screen pixels to a world unit.</summary>
    internal float PixelScale(ScreenSize screen) => screen.Height / (2 * Size);
}

/// <summary>The size of the game's picture, in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height);
