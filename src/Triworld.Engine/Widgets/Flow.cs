namespace Triworld.Engine;

/// <summary>
/// Lines its active children up along one axis. Growing children share what the others leave; when the room is too
/// small, those without a size of their own give way.
/// </summary>
public abstract class Flow(Axis axis) : Widget
{
    private readonly int along = (int)axis;

    public float Gap { get; set => Change(ref field, value); } = 12;

    /// <summary>Where the children lie when none grows and room is left over; <see cref="Align.Fill"/> spreads it between them.</summary>
    public Align Justify { get; set => Change(ref field, value); } = Align.Start;

    private protected override Vector2 MeasureContent(float room)
    {
        var sharing = along == 0 && float.IsFinite(room) ? Share(room, room) : default(Sharing?);
        var size = Vector2.Zero;
        var count = 0;
        foreach (var child in Shown)
        {
            // A wrapping text in a row gets its height from the width that it will really have.
            var wanted = child.Measure(sharing is { } known ? Length(child, known, room) : room);
            size[along] += wanted[along];
            size[1 - along] = Math.Max(size[1 - along], wanted[1 - along]);
            count++;
        }
        size[along] += Gap * Math.Max(0, count - 1);
        return size;
    }

    private protected override void ArrangeContent(Rect room)
    {
        var sharing = Share(room.Size[along], room.Width);
        var spare = sharing.Shares > 0 ? 0 : Math.Max(0, sharing.Spare);
        var spreads = Justify == Align.Fill && sharing.Count > 1;
        var position = spreads ? 0 : spare * Justify.Fraction();
        foreach (var child in Shown)
        {
            var length = Length(child, sharing, room.Width);
            child.PlaceIn(
                along == 0 ? room with { X = room.X + position, Width = length } : room with { Y = room.Y + position, Height = length });
            position += length + Gap + (spreads ? spare / (sharing.Count - 1) : 0);
        }
    }

    private Sharing Share(float length, float width)
    {
        var sharing = new Sharing { Spare = length + Gap };
        foreach (var child in Shown)
        {
            var wanted = child.Grow > 0 ? 0 : child.Measure(width)[along];
            sharing.Count++;
            sharing.Shares += child.Grow;
            sharing.Spare -= wanted + Gap;
            if (!HasOwnLength(child)) sharing.Yielding += wanted;
        }
        return sharing;
    }

    private float Length(Widget child, Sharing sharing, float width)
    {
        if (child.Grow > 0) return Math.Max(0, sharing.Spare) * child.Grow / sharing.Shares;
        var wanted = child.Measure(width)[along];
        return sharing.Spare >= 0 || wanted <= 0 || HasOwnLength(child)
            ? wanted
            : wanted * Math.Max(0, 1 + sharing.Spare / sharing.Yielding);
    }

    private bool HasOwnLength(Widget child) => (along == 0 ? child.Width : child.Height) is not null;

    private record struct Sharing(int Count, float Shares, float Spare, float Yielding);
}

/// <summary>Children side by side, from the left.</summary>
public class Row() : Flow(Axis.Horizontal);

/// <summary>Children one below another, from the top.</summary>
public class Column() : Flow(Axis.Vertical);
