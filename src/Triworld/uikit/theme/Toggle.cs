namespace Triworld.UiKit;

/// <summary>A check box with a caption. A click only reports itself: the owner decides what <see cref="isOn"/> becomes.</summary>
public sealed class Toggle : Clickable
{
    private readonly Image mark = icon("Check", 46);

    public Toggle(Label caption, Action onClick) : base(onClick)
    {
        caption.TextAlign = Align.Start;
        mark.Active = false;
        Add(new Row { new Widget { Skin = Theme.Field, Width = 56, Height = 56, Children = [mark] }, caption });
    }

    public Toggle(string caption, Action onClick) : this(label(Theme.Name, caption), onClick) { }

    public bool isOn
    {
        get => mark.Active;
        set => mark.Active = value;
    }

    // A click on a box that is on turns it off.
    protected override object? ShownAction => isOn;
}
