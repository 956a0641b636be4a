using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;
using Triworld.Platform;
using Triworld.UiKit;

namespace Triworld.Playtest;

// The road from the title into play.
public sealed partial class TestGame
{
    private static readonly Lazy<Dictionary<string, byte[]>> EnglishProfile = new(() => RecordProfile(korean: false));
    private static readonly Lazy<Dictionary<string, byte[]>> KoreanProfile = new(() => RecordProfile(korean: true));

    /// <summary>A new player, a second into play, with no popup open.</summary>
    public static TestGame Play(Action<CGameManager>? seed = null, bool korean = false) =>
        Play(new GameOptions { Seed = seed, Korean = korean });

    public static TestGame Play(GameOptions options)
    {
        var game = options is { Service: null, Nickname: GameOptions.DefaultNickname } ? Returning(options) : Fresh(options);
        game.Launch();
        game.EnterPlay();
        return game;
    }

    /// <summary>An empty profile, on which the game has yet to be launched.</summary>
    public static TestGame Fresh(GameOptions? options = null) => new(options ?? new GameOptions());

    /// <summary>A profile with a guest account, its nickname and the cached tables, on which the game has yet to be launched.</summary>
    public static TestGame Returning(GameOptions? options = null)
    {
        var game = Fresh(options);
        foreach (var (name, content) in (game.options.Korean ? KoreanProfile : EnglishProfile).Value)
        {
            var path = Path.Combine(game.Folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, content);
        }
        return game;
    }

    /// <summary>Clicks the title's guest button, unless the game signs in by itself.</summary>
    public void SignInAsGuest()
    {
        Run(0.1);
        var guest = options.Korean ? "게스트" : "Guest";

        // A service over the network answers the title's first requests in its own time.
        RunUntil(() => First<CBackendManager>().isLogin || FindButton(guest) is not null);
        if (!First<CBackendManager>().isLogin)
            Click(guest);
    }

    /// <summary>Does what a player does between the title and play.</summary>
    public void EnterPlay()
    {
        SignInAsGuest();
        if (ReachesNicknamePopup())
            ChooseNickname();
        RunUntil(() => IsPlaying);
        Run(0.8);
        if (!options.KeepsStartPopups)
            CPopupManager.Instance.allClosePopup();
        Run(0.3);
    }

    /// <summary>Clicks a button and waits until the popup that it opens is at rest.</summary>
    public T Open<T>(string button, Node? within = null) where T : CBasicPopup
    {
        Click(button, within);
        RunUntil(() => All<T>().Any(popup => !popup.isAnimating()) && !Hud.indigator.Active, 5);
        return First<T>();
    }

    /// <summary>Clicks a popup's close button and waits until it is gone.</summary>
    public void Dismiss(CBasicPopup popup)
    {
        Click("Close", popup);
        RunUntil(() => !popup.Active, 5);
    }

    /// <summary>Goes the long way once, up to the first frame of the game scene: every later game starts from a copy.</summary>
    private static Dictionary<string, byte[]> RecordProfile(bool korean)
    {
        using var game = Fresh(new GameOptions { Korean = korean });
        game.Launch();
        game.SignInAsGuest();
        game.ReachesNicknamePopup();
        Host.service.CreateNickname(GameOptions.DefaultNickname);
        game.Close();
        game.Service.Dispose();
        return Directory.EnumerateFiles(game.Folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(game.Folder, path), File.ReadAllBytes);
    }

    /// <summary>Waits for the tables; false when the game scene follows them at once.</summary>
    private bool ReachesNicknamePopup()
    {
        var title = First<TitleScreen>();
        RunUntil(() => title.IsDestroyed || title.nickNamePopup.Active, 60);
        return !title.IsDestroyed;
    }

    private void ChooseNickname()
    {
        Run(0.5);
        Type(First<TextField>(), options.Nickname);
        Click(Text("UI_OK"));
        Run(0.5);
        while (All<CCutScenePopup>().FirstOrDefault() is { } opening)
        {
            HoldAt(opening.ScreenBounds.Center);
            Step();
        }
    }
}
