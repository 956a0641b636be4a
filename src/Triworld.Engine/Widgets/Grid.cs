/*
 * Derives equal cells from the column count and the number of active children, both when measuring
 * and when placing them.
 */
namespace Triworld.Engine;

/// <summary>Puts its active children into equal cells, line by line.</summary>
public class Grid(int columns) : Widget
{
    public float Gap { get; set => Change(ref field, value); } = 12;

    /// <summary>Unset, the lines share the grid's height.</summary>
    public float? CellHeight { get; set => Change(ref field, value); }

    private int Lines
    {
        get
        {
            var count = 0;
            foreach (var _ in Shown) count++;
            // Rounds up, so 7 children in 3 columns give (7 + 2) / 3 = 3 lines.
            return (count + columns - 1) / columns;
        }
    }

    private protected override Vector2 MeasureContent(float room)
    {
        var cell = base.MeasureContent((room + Gap) / columns - Gap);
        // Without children the height would come to -Gap, hence the lower bound of zero.
        return Vector2.Max(Vector2.Zero, new Vector2((cell.X + Gap) * columns - Gap, ((CellHeight ?? cell.Y) + Gap) * Lines - Gap));
    }

    private protected override void ArrangeContent(Rect room)
    {
        // A pitch is a cell and its gap: width 324, gap 12 and 3 columns give 336 / 3 = 112, so
        // cells of 100. An unset CellHeight makes the sum null and selects the shared height.
        var pitch = new Vector2((room.Width + Gap) / columns, CellHeight + Gap ?? (room.Height + Gap) / Lines);
        var index = 0;
        foreach (var child in Shown)
        {
            var (line, column) = Math.DivRem(index++, columns);
            child.PlaceIn(new Rect(room.X + column * pitch.X, room.Y + line * pitch.Y, pitch.X - Gap, pitch.Y - Gap));
        }
    }
}
