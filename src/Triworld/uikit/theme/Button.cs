namespace Triworld.UiKit;

/// <summary>A button with a lip, and hover, pressed and off looks. It plays no sound by itself.</summary>
public class Button : Clickable
{
    public const float StandardHeight = 84;

    private const float PressDepth = 5;
    private const float OffOpacity = 0.6f;

    private readonly Widget face;
    private readonly Label? caption;

    /// <summary>A button with any content, which is given the whole face.</summary>
    public Button(Widget content, Action? onClick = null) : base(onClick)
    {
        face = Add(new Widget { Padding = (10, 7, 10, 5 + Theme.Lip), Children = [content] });
        OnStateChanged();
    }

    /// <summary>A button of the standard height with a caption, and an icon before it if one is named.</summary>
    public Button(Label caption, Action? onClick = null, string iconName = "")
        : this(captionRow(caption, iconName), onClick) => (this.caption, Height) = (caption, StandardHeight);

    public Button(string caption, Action? onClick = null, string iconName = "") : this(label(Theme.Tab, caption), onClick, iconName) { }

    public Color color
    {
        get;
        set
        {
            field = value;
            OnStateChanged();
        }
    } = Theme.Blue;

    /// <summary>The corner radius; <see cref="Theme.Round"/> for a pill or a disc.</summary>
    public float radius
    {
        get;
        init
        {
            field = value;
            OnStateChanged();
        }
    } = 20;

    /// <summary>The red dot on its corner, hidden until it is switched on.</summary>
    public Image dot => field ??= Add(redDot());

    // A caption says what a click does: Enter that turns into Cancel, Put on into Remove.
    protected override object? ShownAction => caption?.Text;

    protected override void OnStateChanged()
    {
        var state = !Interactable ? ButtonState.Normal
            : IsPressed ? ButtonState.Pressed : IsHovered ? ButtonState.Hover : ButtonState.Normal;
        Skin = Theme.button(Interactable ? color : Theme.Off, state, radius);
        face.Position = new Vector2(0, state == ButtonState.Pressed ? -PressDepth : 0);
        face.Alpha = Interactable ? 1 : OffOpacity;
    }

    private static Row captionRow(Label caption, string iconName) => new()
    {
        Justify = Align.Center,
        Padding = (14, 0),
        Children = iconName.Length == 0 ? [caption] : [icon(iconName, 52), caption],
    };
}
