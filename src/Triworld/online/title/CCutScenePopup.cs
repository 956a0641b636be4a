/*
 * Steps through numbered pictures, each with its line of the story and a page count, at a click
 * anywhere on the popup. onUpdateInfo comes first: it takes the callback and shows the first
 * picture, and from then on onClickSkip moves index on.
 */
namespace Triworld.Online;

/// <summary>The opening: four pictures that a new player clicks through.</summary>
public sealed class CCutScenePopup : CBasicPopup
{
    private const int Pictures = 4;

    private readonly Image cutSceneImage = new() { Fit = ImageFit.Cover };
    private readonly Label storyText = paragraph(Theme.Heading);
    private readonly Label pageText = label(Theme.Level);
    private Action? callback;
    private int index = 1;

    public CCutScenePopup() => CoversScreen = true;

    public void onUpdateInfo(Action callback)
    {
        this.callback = callback;
        // Picture 1 is shown right below, so 2, 3 and 4 are queued while the player is still on
        // it.
        for (var next = index + 1; next <= Pictures; next++) App.Preloader.Add(sprite("Texture", "cutscene" + next));
        showPicture();
    }

    public void onClickSkip()
    {
        playSound(EffectSound.click);
        // The first three clicks take index to 2, 3 and 4; the fourth makes it 5 and calls back.
        // Closing the popup is not done here.
        if (++index <= Pictures)
            showPicture();
        else
            callback?.Invoke();
    }

    protected override Widget Layout() => new Clickable(onClickSkip)
    {
        cutSceneImage,
        new Row
        {
            Skin = Theme.framed(Theme.WellColor.WithAlpha(0.9f), Theme.Gold, 28),
            Padding = (44, 20),
            Width = 1560,
            Height = 150,
            Children = [storyText.Growing(), pageText, icon("Arrow", 56)],
        }.At(Anchor.Bottom, (0, 0, 0, 36)),
    };

    private void showPicture()
    {
        cutSceneImage.Sprite = sprite("Texture", "cutscene" + index);
        storyText.Text = text("CutScene_" + index);
        pageText.Text = $"{index} / {Pictures}";
    }
}
