namespace Triworld.UiKit;

/// <summary>A picture that is its own button: it swells under the pointer and dips when pressed.</summary>
public class IconButton : Clickable
{
    public readonly Image image;

    public IconButton(Sprite? picture, float size, Action? onClick = null) : base(onClick)
    {
        image = Add(new Image(picture));
        (Width, Height) = (size, size);
    }

    public static IconButton close(Action onClick) => new(sprite("UI", "CloseButton"), 88, onClick) { Name = "Close" };

    /// <summary>An arrow that steps back (-1) or forward (1).</summary>
    public static IconButton arrow(int direction, Action onClick, float size = 84)
    {
        var button = new IconButton(sprite("Icon", "Arrow"), size, onClick) { Name = direction < 0 ? "Previous" : "Next" };
        button.image.Scale = new Vector2(direction, 1);
        return button;
    }

    // A picture says what a click does, as a padlock that is shut or open.
    protected override object? ShownAction => image.Sprite;

    protected override void OnStateChanged()
    {
        Scale = new Vector2(!Interactable ? 1 : IsPressed ? 0.94f : IsHovered ? 1.07f : 1);
        image.Grey = Interactable ? 0 : 1;
    }
}
