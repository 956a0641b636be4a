using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The whole game without a window, on a profile and an embedded service of its own.</summary>
public sealed partial class TestGame : Driver
{
    public static readonly GameContent Content = new(GameContent.shippedFolder);

    private readonly GameOptions options;
    private readonly PlayClock serviceClock = new();
    private Profile? profile;
    private BackendClient? client;

    private TestGame(GameOptions options)
    {
        (this.options, Seed) = (options, options.Seed);
        Folder = options.Folder ?? Directory.CreateTempSubdirectory("triworld-").FullName;
        Service = options.Service ?? new GameService(new ServiceOptions(Path.Combine(Folder, ServiceOptions.FileName))
        {
            ContentFolder = Content.folder,
            Clock = serviceClock,
            Seed = options.RandomSeed,
            IsDurable = options.Folder is not null,
        });

        // The load chain's last act before play is its log entry, which makes that the moment to seed the state.
        var reach = options.Reach?.Invoke(Service) ?? new EmbeddedTransport(Service);
        Faults = new FaultyTransport(new FaultyTransport(reach) { Intercept = Watch }, Clock);
    }

    /// <summary>The profile's folder. It is deleted with the game, unless it was handed in.</summary>
    public string Folder { get; }

    /// <summary>Its <see cref="GameService.Operator"/> sends mail, makes coupons and sets the status.</summary>
    public GameService Service { get; }

    /// <summary>Fails, stalls or delays calls, or pulls the network. What is set here outlasts a restart.</summary>
    public FaultyTransport Faults { get; }

    /// <summary>The requests that reached the service, oldest first.</summary>
    public List<Request> Requests { get; } = [];

    /// <summary>The web pages that the game has opened.</summary>
    public List<string> OpenedPages { get; } = [];

    /// <summary>Runs once, when the player's state is next loaded and before play starts on it.</summary>
    public Action<CGameManager>? Seed { get; set; }

    /// <summary>The device's clock.</summary>
    public PlayClock Clock { get; } = new();

    public CGameManager Model => App.Find<CGameManager>()!;

    public CUIManager Hud => App.Find<CUIManager>()!;

    public CInGameDataManager Store => App.Find<CInGameDataManager>()!;

    public bool IsPlaying => App.Scene.Name == SceneName.Game && Store.isReady;

    /// <summary>The text of the one-button notice on top, if one is shown.</summary>
    public string? Notice => All<COneButtonPopup>().LastOrDefault()?.contentText.Text;

    /// <summary>The text of the toast, if it is shown.</summary>
    public string? Toast => All<CToastPopup>().LastOrDefault()?.contentText.Text;

    /// <summary>The string table's text for a key.</summary>
    public string Text(string key, params ReadOnlySpan<object?> values) =>
        values.IsEmpty ? Model.dicString[key] : Model.dicString.format(key, values);

    /// <summary>What the service holds in a column of the player's row, as text.</summary>
    public string Stored(string table, string column) => Stored(table)[column];

    /// <summary>Every column of the player's row, as text.</summary>
    public Dictionary<string, string> Stored(string table) =>
        client!.GetRows(table).rows()[0].ToDictionary(column => column.Key, column => column.Value!.AsObject()[0]!.ToString());

    /// <summary>Starts the program on this profile, and leaves it at its first frame.</summary>
    public void Launch()
    {
        profile = new Profile(Folder);
        client = new BackendClient(Faults);
        var device = new RecordingDevice(this, profile.cacheFolder);
        var app = Game.create(Content, profile, device, client, NewLog(), new Random(options.RandomSeed));
        app.Provide(options.Build ?? Content.build);
        app.Provide<IVideoAds>(Ads);
        Clock.Follow(app.Time);
        serviceClock.Follow(app.Time);
        Drive(app);
        Step();
    }

    /// <summary>Closes the window, which lets the game save.</summary>
    public void Close()
    {
        App.Shutdown();
        Kill();
        Step();
    }

    /// <summary>Ends the game without warning, as a crash would.</summary>
    public void Kill()
    {
        profile?.Dispose();
        profile = null;
    }

    /// <summary>Closes the game unless it has ended already, stays away for a time, and plays again.</summary>
    public void Restart(TimeSpan away = default)
    {
        if (profile is not null)
            Close();
        PassTime(away);
        Launch();
        EnterPlay();
    }

    /// <summary>Lets time pass without frames. A running game wakes as from the machine's sleep; a minimised one stays so.</summary>
    public void PassTime(TimeSpan time)
    {
        Clock.Advance(time);
        serviceClock.Advance(time);
    }

    /// <summary>Moves the service's clock alone and has the game ask for it: a later day, with no time away.</summary>
    public void MoveServiceClock(TimeSpan time)
    {
        serviceClock.Advance(time);
        Model.refreshServerDateTime(null);
        Step();
    }

    /// <summary>Drops the requests and sounds recorded so far, which would add up over hours of play.</summary>
    public void ForgetHistory()
    {
        Requests.Clear();
        Sounds.Clear();
    }

    public override void Dispose()
    {
        Kill();
        if (options.Service is null)
            Service.Dispose();
        if (options.Folder is null)
            Directory.Delete(Folder, recursive: true);
        base.Dispose();
    }

    /// <summary>A service reached over the network answers in its own time, so a frame then lasts a moment, for its answers to keep up.</summary>
    protected override void AfterFrame()
    {
        Faults.DeliverDue();
        if (options.Reach is not null)
            Thread.Sleep(2);
    }

    private Reply? Watch(Request request)
    {
        // A service over the network is sent the game's requests from a thread of their own.
        lock (Requests)
            Requests.Add(request);
        if (request.Call == Call.InsertLog)
        {
            (var change, Seed) = (Seed, null);
            change?.Invoke(Model);
        }
        return null;
    }

    private sealed class RecordingDevice(TestGame game, string folder) : DesktopDevice(folder, game.options.Korean, game.Clock)
    {
        protected override void browse(Uri page) => game.OpenedPages.Add(page.AbsoluteUri);
    }
}
