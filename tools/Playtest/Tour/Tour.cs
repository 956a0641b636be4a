using Triworld.Engine;
using Triworld.Model;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>One walk through the game's screens, in one language, that leaves a picture of each.</summary>
public class Tour(string folder, string language)
{
    /// <summary>"en" or "ko".</summary>
    public string Language { get; } = language;

    public bool IsKorean => Language == "ko";

    /// <summary>A game in the tour's language, once the start's fade is over.</summary>
    public virtual TestGame Play(Action<CGameManager>? seed = null)
    {
        var game = TestGame.Play(seed, IsKorean);
        game.Run(1);
        return game;
    }

    /// <summary>Takes a picture: a popup's under its template's name, a further tab's as NAME-TAB.</summary>
    public virtual void Picture(Driver game, string name) => game.SavePng(Path.Combine(folder, Language, name + ".png"));

    /// <summary>The art has no words, so only the English walk writes its sheets.</summary>
    public void ContactSheets()
    {
        if (!IsKorean) new ArtSheets(Path.Combine(folder, "art")).Write();
    }

    /// <summary>Opens a popup by a button, takes its picture and closes it.</summary>
    public void Visit<T>(TestGame game, string button, Node? within = null) where T : CBasicPopup
    {
        var popup = game.Open<T>(button, within);
        Picture(game, popup.PopupName);
        game.Dismiss(popup);
    }

    /// <summary>Takes a picture of an open popup and of each of its further tabs, which are named in order.</summary>
    public T Tabs<T>(TestGame game, T popup, params string[] furtherTabs) where T : CBasicPopup
    {
        Picture(game, popup.PopupName);
        foreach (var (index, name) in furtherTabs.Index())
        {
            game.Click(game.First<TabBar>(popup)[index + 1]);
            game.Run(0.2);
            Picture(game, $"{popup.PopupName}-{name}");
        }
        return popup;
    }
}
