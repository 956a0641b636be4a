namespace Triworld.UiKit;

/// <summary>
/// A popup's window: a gilded frame with a title ribbon and a close button, around a column of content.
/// Without a height it is as high as that content.
/// </summary>
public sealed class Dialog : Widget
{
    /// <summary>The size of the windows that fill the screen.</summary>
    public const float FullWidth = 1660;
    public const float FullHeight = 976;

    public readonly IconButton closeButton;

    private readonly Column body = new() { Gap = 18, Padding = (36, 62, 36, 36) };

    /// <param name="title">Written on the ribbon.</param>
    /// <param name="iconName">Shown before the title, if named.</param>
    /// <param name="onClose">Without it the close button starts hidden.</param>
    public Dialog(Label title, string iconName = "", Action? onClose = null)
    {
        Skin = Theme.Window;
        Anchor = Anchor.Center;
        Margin = (0, 60, 0, 20);
        Width = 900;
        base.Add(body);
        foreach (var corner in (Anchor[])[Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight])
            base.Add(new Image(sprite("UI", "CornerGem")) { Width = 52, Height = 52 }.At(corner, -14));
        base.Add(ribbon(title, iconName).At(Anchor.Top, (0, -50, 0, 0)));
        closeButton = base.Add(IconButton.close(() => onClose?.Invoke()).At(Anchor.TopRight, -22));
        closeButton.Active = onClose is not null;
    }

    public Dialog(string title, string iconName = "", Action? onClose = null) : this(label(Theme.Title, title), iconName, onClose) { }

    /// <summary>The content, from top to bottom.</summary>
    public IReadOnlyList<Widget> content
    {
        init
        {
            foreach (var child in value) Add(child);
        }
    }

    /// <summary>Adds to the bottom of the content.</summary>
    public void Add(Widget child) => body.Add(child);

    /// <summary>Makes it a window that fills the screen.</summary>
    public Dialog full() => this.Sized(FullWidth, FullHeight);

    private static Image ribbon(Label title, string iconName) => new(sprite("UI", "Ribbon"))
    {
        Width = 580,
        Height = 96,
        Children =
        [
            new Row
            {
                Justify = Align.Center,
                Margin = (116, 10, 116, 16),
                Children = iconName.Length == 0 ? [title] : [icon(iconName, 64), title],
            },
        ],
    };
}
