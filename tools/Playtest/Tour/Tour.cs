namespace Triworld.Playtest;

/// <summary>One walk through the game's screens, in one language, that leaves a picture of each.</summary>
public sealed class Tour(string folder, string language)
{
    /// <summary>"en" or "ko".</summary>
    public string Language { get; } = language;

    public bool IsKorean => Language == "ko";

    /// <summary>Takes a picture: a popup's under its template's name, a further tab's as NAME-TAB.</summary>
    public void Picture(Driver game, string name) => game.SavePng(Path.Combine(folder, Language, name + ".png"));
}
