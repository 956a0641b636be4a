namespace Triworld.Engine;

/// <summary>
/// A rectangle of the interface, in canvas pixels. A plain widget stacks its children over one another, each placed by
/// its own alignment and margin. It scales and turns about its centre. A plain node below a widget is drawn at that
/// centre, and a widget below a plain node is drawn on the field, centred on its position.
/// </summary>
public partial class Widget(string name = "") : Node(name)
{
    private bool needsArranging = true;
    private float measuredFor = float.NaN;
    private Vector2 measured;

    /// <summary>Unset, it fills its room or takes the width of its content, as <see cref="AlignX"/> says.</summary>
    public float? Width { get; set => Change(ref field, value); }

    public float? Height { get; set => Change(ref field, value); }

    public Align AlignX { get; set => Change(ref field, value); }

    public Align AlignY { get; set => Change(ref field, value); }

    public Anchor Anchor
    {
        set => (AlignX, AlignY) = (Align.Start + (int)value % 3, Align.Start + (int)value / 3);
    }

    /// <summary>Room kept free around it; negative to reach beyond its parent.</summary>
    public Edges Margin { get; set => Change(ref field, value); }

    /// <summary>Room kept free around its children.</summary>
    public Edges Padding { get; set => Change(ref field, value); }

    /// <summary>In a row or column, its share of the room that the other children leave.</summary>
    public float Grow { get; set => Change(ref field, value); }

    /// <summary>Its place in its parent after the last layout, before its <see cref="Node.Position"/> and scale.</summary>
    public Rect Frame { get; private set; }

    /// <summary>Its own rectangle, with the origin at its top left corner.</summary>
    public Rect Area => new(0, 0, Frame.Width, Frame.Height);

    /// <summary>Where it is on the screen, in pixels.</summary>
    public Rect ScreenBounds
    {
        get
        {
            UpdateLayout();
            return Area.Transform(ToScreen);
        }
    }

    internal virtual Matrix3x2 ToScreen => Parent is Widget parent ? ToParent * parent.ToScreen : ToParent;

    private Matrix3x2 ToParent
    {
        get
        {
            var place = Matrix3x2.CreateTranslation(Frame.X + Position.X, Frame.Y - Position.Y);
            if (Scale == Vector2.One && Angle == 0) return place;
            var turn = Matrix3x2.CreateRotation(-float.DegreesToRadians(Angle), Area.Center);
            return Matrix3x2.CreateScale(Scale, Area.Center) * turn * place;
        }
    }

    /// <summary>Brings the <see cref="Frame"/> of every widget of its tree up to date. Drawing and input do so by themselves.</summary>
    public void UpdateLayout()
    {
        if (Parent is Widget parent) parent.UpdateLayout();
        else Arrange(RootFrame());
    }

    /// <summary>The size that it asks for, margin included, when it may be as wide as given.</summary>
    internal Vector2 Measure(float room)
    {
        if (measuredFor == room) return measured;
        var content =
            Width is null || Height is null ? MeasureContent((Width ?? room - Margin.Total.X) - Padding.Total.X) + Padding.Total : default;
        measuredFor = room;
        return measured = new Vector2(Width ?? content.X, Height ?? content.Y) + Margin.Total;
    }

    /// <summary>Places it in the room that its parent gives it.</summary>
    internal void PlaceIn(Rect room)
    {
        var (fillsX, fillsY) = (Width is null && AlignX == Align.Fill, Height is null && AlignY == Align.Fill);
        var wanted = fillsX && fillsY ? default : Measure(room.Width) - Margin.Total;
        room = room.Shrink(Margin);
        var width = Math.Max(0, Width ?? (fillsX ? room.Width : Math.Min(wanted.X, room.Width)));
        var height = Math.Max(0, Height ?? (fillsY ? room.Height : Math.Min(wanted.Y, room.Height)));
        var (x, y) = (room.X + (room.Width - width) * AlignX.Fraction(), room.Y + (room.Height - height) * AlignY.Fraction());
        Arrange(new Rect(x, y, width, height));
    }

    private protected virtual Rect RootFrame()
    {
        var size = Measure(float.PositiveInfinity) - Margin.Total;
        return new Rect(0, 0, size.X, size.Y);
    }

    private protected virtual Vector2 MeasureContent(float room)
    {
        var size = Vector2.Zero;
        foreach (var child in Shown) size = Vector2.Max(size, child.Measure(room));
        return size;
    }

    private protected virtual void ArrangeContent(Rect room)
    {
        foreach (var child in Shown) child.PlaceIn(room);
    }

    private protected override void OnChildrenChanged() => InvalidateLayout();

    /// <summary>Sets a property that the layout depends on.</summary>
    private protected void Change<T>(ref T property, T value)
    {
        if (EqualityComparer<T>.Default.Equals(property, value)) return;
        property = value;
        MarkChanged();
        InvalidateLayout();
    }

    /// <summary>The active children that are widgets.</summary>
    private protected ShownChildren Shown => new(Children);

    private void InvalidateLayout()
    {
        for (var widget = this; widget is not null; widget = widget.Parent as Widget)
            (widget.needsArranging, widget.measuredFor) = (true, float.NaN);
    }

    private void Arrange(Rect frame)
    {
        needsArranging |= frame.Size != Frame.Size;
        Frame = frame;
        if (!needsArranging) return;
        needsArranging = false;
        ArrangeContent(Area.Shrink(Padding));
    }

    /// <summary>Walks the children without allocating, since layouts run in the middle of a fight.</summary>
    private protected struct ShownChildren(IReadOnlyList<Node> children)
    {
        private int index = -1;

        public readonly Widget Current => (Widget)children[index];

        public readonly ShownChildren GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++index < children.Count && children[index] is not Widget { Active: true }) { }
            return index < children.Count;
        }
    }
}
