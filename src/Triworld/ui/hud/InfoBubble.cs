namespace Triworld.Ui;

/// <summary>A title and a few words that unfold to the left of an icon.</summary>
public sealed class InfoBubble : Column
{
    private readonly Label titleText = label(Theme.Level);
    private readonly Label contentText = label(Theme.Note);

    public InfoBubble()
    {
        (Skin, Padding, Gap, Width, Height, Active) = (Theme.Panel, (20, 12), 0, 440, 112, false);
        this.At(Anchor.Right, (0, 0, 100, 0));
        Children = [titleText, contentText.Growing()];
    }

    public void toggle(string title, string content) => (titleText.Text, contentText.Text, Active) = (title, content, !Active);
}
