namespace Triworld.Shop;

/// <summary>The chances of a draw: a heading, and a line for each thing that can come.</summary>
public sealed class CGotchaRatePopup : CBasicPopup
{
    private const float LineHeight = 60;

    private readonly ScrollView contentText = scroll(new Column { Gap = 0 });

    /// <param name="content">The string table's key of the rate text.</param>
    public void onUpdateInfo(string content)
    {
        playVoice(VoiceSound.gotcha_info);
        contentText.Content.DestroyChildren();
        foreach (var line in text(content).Split('\n')) contentText.Content.Add(row(line.Split(" : ", 2)).Sized(height: LineHeight));
        contentText.Offset = 0;
    }

    protected override Widget Layout() =>
        new Dialog(text("Gotcha_Info"), "Dice", close) { well(contentText.Sized(height: 11.5f * LineHeight)) };

    private static Widget row(string[] parts) => parts.Length < 2
        ? label(Theme.Tab with { Color = Theme.Gold }, parts[0])
        : new Widget
        {
            new Widget
            {
                Skin = Theme.flat(Theme.PanelColor, 12),
                Margin = 3,
                Padding = (24, 0),
                Children = [statLine(label(Theme.Body, parts[0]), label(Theme.Name, parts[1]))],
            },
        };
}
