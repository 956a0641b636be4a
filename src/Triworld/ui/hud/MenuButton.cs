namespace Triworld.Ui;

/// <summary>A square button of the main screen: an icon, with its caption over the lower edge.</summary>
public sealed class MenuButton : Button
{
    public readonly Label captionText;

    /// <param name="iconName">A picture of the folder "Icon".</param>
    /// <param name="caption">May be empty, to be set later.</param>
    /// <param name="size">The side of the square; a small button's caption hangs below it.</param>
    /// <param name="onClick">Opens the screen.</param>
    public MenuButton(string iconName, string caption, float size, Action onClick)
        : base(new Image(sprite("Icon", iconName)) { Margin = (2, 2, 2, size < 100 ? 2 : 22) }, onClick)
    {
        (Name, Width, Height) = (iconName, size, size);
        color = Theme.RowColor;
        captionText = Add(size < 100
            ? label(Theme.Small, caption).At(Anchor.Bottom, (-2, 0, -2, -24))
            : label(Theme.Value with { Size = 24 }, caption).At(Anchor.Bottom, (7, 0, 7, 11)));
    }
}
