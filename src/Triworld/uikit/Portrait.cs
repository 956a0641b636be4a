namespace Triworld.UiKit;

/// <summary>The picture that stands for a player.</summary>
public static class Portrait
{
    private const int DefaultCostume = 1000;
    private const int LastCostumeId = 8000;

    /// <summary>The head of a costume or skin; the first costume's for an id that has no picture.</summary>
    public static Sprite? of(int lookId) =>
        Application.Current.Art.Find($"Equipment/{(lookId > LastCostumeId ? "Skin" : "Costume")}_{lookId}")
        ?? sprite("Equipment", $"Costume_{DefaultCostume}");
}
