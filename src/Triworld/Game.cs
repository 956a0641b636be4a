using Triworld.Backend;

namespace Triworld;

public static class SceneName
{
    public const string Login = "LoginScene";
    public const string Game = "GameScene";
}

/// <summary>What comes with the game and never changes while it runs, so that any number of games may share it.</summary>
public sealed class GameContent(string folder)
{
    /// <summary>The content folder beside the program.</summary>
    public static string shippedFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public string folder { get; } = folder;

    public ArtLibrary art { get; } = new(Path.Combine(folder, "art"));

    public SoundLibrary sounds { get; } = new(Path.Combine(folder, "sound"));

    public BuildSettings build { get; } = BuildSettings.load(folder);
}

/// <summary>Puts the game together from what it is handed, for the window and for scripted play alike.</summary>
public static class Game
{
    /// <summary>An application whose first frame shows the title.</summary>
    public static Application create(GameContent content, Profile profile, IDevice device, BackendClient service, Log log, Random random)
    {
        var app = new Application(log, new SettingsStore(profile.settingsFile, log), random, content.art);
        app.Provide(content.sounds);
        app.Provide(content.build);
        app.Provide(device);
        app.Provide(service);
        app.Provide<ISignIn>(new LocalSignIn());
        app.Provide<IVideoAds>(new HouseAds());
        app.Provide<IStore>(new LocalStore());

        app.Persistent.Add(new Node("CGameManager")).AddComponent(new CGameManager());
        app.Persistent.Add(new Node("SendQueueMgr")).AddComponent(new SendQueueMgr());
        app.RegisterScene(SceneName.Login, () => new Scene(SceneName.Login) { new TitleScreen() });
        app.RegisterScene(SceneName.Game, gameScene);
        app.LoadScene(SceneName.Login);
        return app;
    }

    private static Scene gameScene()
    {
        var scene = new Scene(SceneName.Game) { new FieldScene(), new CUIManager() };
        scene.AddComponent(new CMainCamera());
        scene.AddComponent(new CInGameDataManager());
        scene.AddComponent(new ChatManager());
        return scene;
    }
}
