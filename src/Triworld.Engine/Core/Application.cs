using System.Globalization;

namespace Triworld.Engine;

/// <summary>
/// One running game: its scenes, clock, input and services. It has no window and no thread of its own;
/// whoever owns it calls <see cref="Step"/> once for every frame.
/// </summary>
public sealed class Application
{
    [ThreadStatic]
    private static Application? current;

    private readonly Dictionary<Type, object> states = [];
    private readonly Dictionary<string, Func<Scene>> scenes = [];
    private readonly CallList<IUpdatable> updatables = new();
    private readonly CallList<IFixedUpdatable> fixedUpdatables = new();
    private readonly Queue<Behaviour> unstarted = [];
    private string? nextScene;

    /// <summary>The new application becomes the <see cref="Current"/> one of this thread.</summary>
    public Application(Log log, SettingsStore settings, Random random, ArtLibrary art)
    {
        MakeCurrent();
        Log = log;
        Settings = settings;
        Random = random;
        Art = art;
        Input = new InputRouter(this);
        Routines = new RoutineRunner(Time);
        Persistent = new Node("Persistent") { IsRoot = true };
        Persistent.Refresh();
        Scene = new Scene("");
        Scene.Refresh();
    }

    /// <summary>The application that this thread last created, stepped or made current.</summary>
    public static Application Current => current ?? throw new InvalidOperationException("No application is running on this thread.");

    public Log Log { get; }

    public SettingsStore Settings { get; }

    public Random Random { get; }

    public ArtLibrary Art { get; }

    public Preloader Preloader { get; } = new();

    public InputRouter Input { get; }

    public Mixer Mixer { get; } = new();

    public GameTime Time { get; } = new();

    public ScreenSize Screen { get; set; } = new(1280, 720);

    public Scene Scene { get; private set; }

    /// <summary>The parent of the nodes that outlive scene loads.</summary>
    public Node Persistent { get; }

    /// <summary>Keeps the display from dimming while the window is shown.</summary>
    public bool KeepScreenAwake { get; set; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>True from the call of <see cref="Quit"/>; the application ends with that frame.</summary>
    public bool IsQuitting { get; private set; }

    internal RoutineRunner Routines { get; }

    internal TweenRunner Tweens { get; } = new();

    /// <summary>The live widgets that may cover the screen, in the order in which they came.</summary>
    internal List<Widget> Covers { get; } = [];

    /// <summary>Makes this the application that game code on this thread belongs to, under the invariant culture.</summary>
    public void MakeCurrent()
    {
        current = this;
        if (!ReferenceEquals(CultureInfo.CurrentCulture, CultureInfo.InvariantCulture))
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>This application's one <typeparamref name="T"/>, made on first use: the home of what would otherwise be static.</summary>
    public T State<T>() where T : class, new()
    {
        if (!states.TryGetValue(typeof(T), out var state)) states[typeof(T)] = state = new T();
        return (T)state;
    }

    /// <summary>Hands in something that the game later asks for with <see cref="Get{T}"/>.</summary>
    public void Provide<T>(T service) where T : class => states[typeof(T)] = service;

    public T Get<T>() where T : class =>
        (T?)states.GetValueOrDefault(typeof(T)) ?? throw new InvalidOperationException($"No {typeof(T).Name} has been provided.");

    /// <summary>The first node or component of a type, active or not. The answer is remembered until it is destroyed.</summary>
    public T? Find<T>() where T : Behaviour
    {
        if (states.TryGetValue(typeof(T), out var known) && known is T { IsDestroyed: false } alive) return alive;
        var found = FindAll<T>().FirstOrDefault();
        if (found is not null) states[typeof(T)] = found;
        return found;
    }

    public IEnumerable<T> FindAll<T>() where T : class => Persistent.FindAll<T>().Concat(Scene.FindAll<T>());

    /// <summary>As <see cref="Find{T}"/>; when there is none, one is made in the scene, on a node of the given name.</summary>
    public T FindOrCreate<T>(string name) where T : Behaviour, new()
    {
        if (Find<T>() is { } found) return found;
        var made = new T();
        states[typeof(T)] = made;
        var node = made as Node ?? new Node();
        node.Name = name;
        if (made is Component component) node.AddComponent(component);
        Scene.Add(node);
        return made;
    }

    public void RegisterScene(string name, Func<Scene> build) => scenes[name] = build;

    /// <summary>Replaces the scene at the start of the next frame.</summary>
    public void LoadScene(string name) => nextScene = name;

    /// <summary>Runs one frame of logic.</summary>
    public void Step()
    {
        if (HasQuit) return;
        MakeCurrent();
        Time.Advance();
        if (nextScene is not null) Guard(static app => app.SwitchScene(), this);
        Input.Dispatch();
        StartNewcomers();
        while (Time.TakeFixedStep()) fixedUpdatables.Call(this, static target => target.FixedUpdate());
        updatables.Call(this, static target => target.Update());
        Routines.Run();
        Tweens.Run(this);
        StartNewcomers();
        Settings.SaveWhenDue(Time.RealNow);
        if (IsQuitting) Shutdown();
    }

    /// <summary>Tells the game that its window was minimised or brought back. No frames are stepped in between.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused || HasQuit) return;
        IsPaused = paused;
        Input.CancelPress();
        Broadcast(behaviour => behaviour.OnPause(paused));
    }

    /// <summary>Ends the application when the current frame is over.</summary>
    public void Quit() => IsQuitting = true;

    /// <summary>Ends the application now, as when its window is closed: every live behaviour gets its quit notice.</summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        HasQuit = IsQuitting = true;
        Broadcast(behaviour => behaviour.OnQuit());
    }

    /// <summary>Runs a callback; an exception in it is logged and does not end the game.</summary>
    public void Guard<T>(Action<T> callback, T argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception exception)
        {
            Log.Error(exception);
        }
    }

    public void Guard(Action? callback) => Guard(static action => action?.Invoke(), callback);

    internal void Register(Behaviour behaviour, bool needsStart)
    {
        if (needsStart) unstarted.Enqueue(behaviour);
        if (behaviour is IUpdatable updatable) updatables.Add(updatable);
        if (behaviour is IFixedUpdatable fixedUpdatable) fixedUpdatables.Add(fixedUpdatable);
        if (behaviour is Widget { CoversScreen: true } cover) Covers.Add(cover);
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (behaviour is IUpdatable updatable) updatables.Remove(updatable);
        if (behaviour is IFixedUpdatable fixedUpdatable) fixedUpdatables.Remove(fixedUpdatable);
        if (behaviour is Widget { CoversScreen: true } cover) Covers.Remove(cover);
    }

    private void StartNewcomers()
    {
        while (unstarted.TryDequeue(out var behaviour)) behaviour.Start();
    }

    private void SwitchScene()
    {
        Log.Info($"Loading {nextScene}");
        var build = scenes[nextScene!];
        nextScene = null;
        Scene.Destroy();
        Scene = build();
        Scene.Refresh();
    }

    private void Broadcast(Action<Behaviour> notice)
    {
        MakeCurrent();
        foreach (var behaviour in FindAll<Behaviour>().Where(behaviour => behaviour.IsLive).ToList()) Guard(notice, behaviour);
        Settings.Save();
    }
}
