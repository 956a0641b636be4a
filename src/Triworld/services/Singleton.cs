namespace Triworld.Services;

/// <summary>The base of a manager that exists once for the whole run, whichever scene first asks for it.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>The one manager, found or made. Null once it has had its quit notice, when no frame is left to use it in.</summary>
    public static T Instance
    {
        get
        {
            var app = Application.Current;
            var slot = app.State<Slot>();
            if (slot.appIsClosing) return null!;
            lock (slot._syncobj) return slot._instance ??= find(app) ?? create(app);
        }
    }

    protected override void OnCreate()
    {
        if (App.State<Slot>()._instance is null) Node.KeepAcrossScenes();
        else Node.Destroy();
    }

    protected override void OnQuit() => App.State<Slot>().appIsClosing = true;

    private static T? find(Application app)
    {
        var found = app.FindAll<T>().Where(manager => manager.IsLive).ToList();
        if (found.Count > 1) app.Log.Error($"There is more than one {typeof(T).Name} in the scene.");
        return found.FirstOrDefault();
    }

    private static T create(Application app)
    {
        var name = typeof(T).Name;
        var node = app.FindAll<Node>().FirstOrDefault(node => node.Name == name) ?? app.Persistent.Add(new Node(name));
        return node.AddComponent(new T());
    }

    private sealed class Slot
    {
        public readonly Lock _syncobj = new();
        public T? _instance;
        public bool appIsClosing;
    }
}
