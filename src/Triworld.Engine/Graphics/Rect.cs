namespace Triworld.Engine;

/// <summary>A rectangle by its top left corner and its size; Y points down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public bool Overlaps(Rect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public Rect Shrink(Edges edges) => FromEdges(X + edges.Left, Y + edges.Top, Right - edges.Right, Bottom - edges.Bottom);

    public Rect Union(Rect other) =>
        FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public Rect Intersect(Rect other) =>
        FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    /// <summary>The smallest rectangle that holds this one after a transform.</summary>
    public Rect Transform(in Matrix3x2 matrix)
    {
        var center = Vector2.Transform(Center, matrix);
        var size = Vector2.Abs(new Vector2(matrix.M11, matrix.M12)) * Width + Vector2.Abs(new Vector2(matrix.M21, matrix.M22)) * Height;
        return new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }
}

/// <summary>A distance for each side of a rectangle. A number stands for all four, a pair for across and down.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public Vector2 Total => new(Left + Right, Top + Bottom);

    public static implicit operator Edges(float all) => new(all, all, all, all);

    public static implicit operator Edges((float Across, float Down) pair) => new(pair.Across, pair.Down, pair.Across, pair.Down);

    public static implicit operator Edges((float Left, float Top, float Right, float Bottom) each) =>
        new(each.Left, each.Top, each.Right, each.Bottom);
}
