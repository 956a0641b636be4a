namespace Triworld.UiKit;

/// <summary>A bar that fills from the left, with a text over it.</summary>
public sealed class Bar : Widget
{
    public readonly Label valueText = label(Theme.Small).Inset((14, -4));

    private readonly Image fillImage;

    public Bar(Color color, float height = 34)
    {
        Skin = Theme.BarTrack;
        Height = height;
        fillImage = Add(new Image { Skin = Theme.barFill(color) });
        Add(valueText);
    }

    /// <summary>From 0 to 1.</summary>
    public float fill
    {
        get => fillImage.FillAmount;
        set => fillImage.FillAmount = value;
    }

    /// <summary>Shows a count against its goal, as "3 / 10".</summary>
    public void setProgress(double count, double goal)
    {
        fill = goal > 0 ? (float)Math.Min(count / goal, 1) : 1;
        valueText.Text = $"{count:0} / {goal:0}";
    }
}
