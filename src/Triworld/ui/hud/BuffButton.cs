namespace Triworld.Ui;

/// <summary>An ad buff on the main screen: grey and offering an ad while it is off, in colour with its time while it is on.</summary>
public sealed class BuffButton : IconButton
{
    public readonly Label buffTitleText = label(Theme.Small with { Size = 18 });
    public readonly Label buffText = label(Theme.Small with { Size = 19, Color = Theme.Gain });

    private readonly Label offerText = label(Theme.Small with { Size = 19 }, "AD");
    private readonly Widget disc = new() { Width = 80, Height = 80 };
    private bool isOn;

    public BuffButton(BUFFTYPE buff, Action onClick) : base(sprite("Icon", $"Buff_{(int)buff}"), 102, onClick)
    {
        (Name, Width) = ($"Buff_{(int)buff}", 116);
        Add(disc.At(Anchor.Top));
        image.Sized(56, 56).At(Anchor.Top, (0, 8, 0, 0)).BringToFront();
        var pill = new Widget { Skin = Theme.flat(Theme.Ink, Theme.Round), Padding = (10, 0), Children = [buffText, offerText] };
        Add(pill.At(Anchor.Top, (0, 57, 0, 0)));
        Add(buffTitleText.At(Anchor.Bottom, (0, 0, 0, -2)));
        show("");
    }

    /// <summary>Shows the time that is left; none turns it grey.</summary>
    public void show(string time)
    {
        isOn = time.Length > 0;
        (buffText.Text, offerText.Active) = (time, !isOn);
        disc.Skin = Theme.framed(isOn ? Theme.Violet : Theme.Off, isOn ? Theme.Gold : Theme.Muted, Theme.Round);
        OnStateChanged();
    }

    protected override void OnStateChanged()
    {
        base.OnStateChanged();
        image.Grey = isOn ? 0 : 1;
    }
}
