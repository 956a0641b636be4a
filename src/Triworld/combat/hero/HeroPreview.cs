namespace Triworld.Combat;

/// <summary>The hero at rest, for a popup. The figure stands on the frame's bottom edge and fills its height.</summary>
public sealed class HeroPreview : Widget
{
    /// <summary>The tallest costume, in canvas pixels.</summary>
    private const float FigureHeight = 420;

    public readonly CPlayer player;

    public HeroPreview(float height = FigureHeight)
    {
        (Width, Height) = (height, height);
        player = Add(new CPlayer { Position = new Vector2(0, -height / 2 / Camera.PixelsPerUnit) });
        player.Scale = new Vector2(height / FigureHeight);
        player.resetCostome();
        player.resetWeapon();
    }
}
