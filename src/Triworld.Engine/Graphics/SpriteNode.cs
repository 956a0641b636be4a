namespace Triworld.Engine;

/// <summary>A picture on the field, with its pivot at the node's position.</summary>
public class SpriteNode(Sprite? sprite = null) : Node
{
    private RasterSlot slot;

    public Sprite? Sprite { get; set => ChangeLook(ref field, value); } = sprite;

    /// <summary>Multiplied with the picture's colours. Each tint is rasterised anew: fade with <see cref="Node.Alpha"/>.</summary>
    public Color Tint { get; set => ChangeLook(ref field, value); } = Color.White;

    internal override void Draw(Painter painter, in Placement at)
    {
        if (Sprite is not null) painter.Draw(ref slot, Sprite, at, new Shade(Tint));
    }
}
