using System.Collections;

namespace Triworld.Engine;

/// <summary>An object of a scene: a transform with children and components. Y points up and angles turn anticlockwise.</summary>
public class Node(string name = "") : Behaviour, IEnumerable<Node>
{
    private readonly List<Node> children = [];
    private List<Component>? components;

    public string Name { get; set; } = name;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children
    {
        get => children;
        init
        {
            foreach (var child in value) Add(child);
        }
    }

    /// <summary>Its own switch. An inactive node and everything below it is neither drawn nor called.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            MarkChanged();
            Parent?.OnChildrenChanged();
            Refresh();
        }
    } = true;

    /// <summary>Relative to the parent: in world units on the field, and in canvas pixels from its laid-out place for a widget.</summary>
    public Vector2 Position { get; set => ChangeLook(ref field, value); }

    public Vector2 Scale { get; set => ChangeLook(ref field, value); } = Vector2.One;

    /// <summary>In degrees.</summary>
    public float Angle { get; set => ChangeLook(ref field, value); }

    /// <summary>The opacity of the node and of everything below it.</summary>
    public float Alpha { get; set => ChangeLook(ref field, value); } = 1;

    /// <summary>On the field, higher orders are drawn over lower ones and equal ones in tree order. Unset, it is the parent's.</summary>
    public int? SortingOrder { get; set => ChangeLook(ref field, value); }

    /// <summary>
    /// Something that it or a node below it shows has changed since the renderer last took note. Set, it is set on every
    /// ancestor too, so that a whole tree that shows the same as before is known from its root.
    /// </summary>
    internal bool HasChanged { get; private set; } = true;

    public Vector2 WorldPosition
    {
        get => Parent is null ? Position : Vector2.Transform(Position, Parent.ToWorld);
        set =>
            Position = Parent is not null && Matrix3x2.Invert(Parent.ToWorld, out var toLocal) ? Vector2.Transform(value, toLocal) : value;
    }

    internal bool IsRoot { get; init; }

    private Matrix3x2 ToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(Angle));
            local.Translation = Position;
            return Parent is null ? local : local * Parent.ToWorld;
        }
    }

    private bool ShouldLive => Active && !IsDestroyed && (IsRoot || Parent is { IsLive: true });

    /// <summary>Makes the node the last child of this one, taking it from any parent that it had.</summary>
    public T Add<T>(T child) where T : Node
    {
        child.Detach();
        child.Parent = this;
        children.Add(child);
        child.MarkChanged();
        OnChildrenChanged();
        child.Refresh();
        return child;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Node = this;
        (components ??= []).Add(component);
        if (IsLive)
        {
            component.Wake();
            component.Enable();
        }
        return component;
    }

    /// <summary>The node itself when it is a <typeparamref name="T"/>, else its first such component.</summary>
    public T? Get<T>() where T : class => this as T ?? components?.OfType<T>().FirstOrDefault();

    /// <summary>Every node and component of a type from this node down, in tree order, active or not.</summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        var pending = new Stack<Node>([this]);
        while (pending.TryPop(out var node))
        {
            if (node is T match) yield return match;
            foreach (var component in node.components?.OfType<T>() ?? []) yield return component;
            for (var i = node.children.Count - 1; i >= 0; i--) pending.Push(node.children[i]);
        }
    }

    /// <summary>The nearest ancestor of a type.</summary>
    public T? FindAbove<T>() where T : Node => Parent as T ?? Parent?.FindAbove<T>();

    /// <summary>Makes it the last of its siblings, so that it is drawn over them.</summary>
    public void BringToFront() => Parent?.Add(this);

    /// <summary>Moves it out of its scene, so that it outlives every scene load.</summary>
    public void KeepAcrossScenes() => App.Persistent.Add(this);

    /// <summary>Ends it, with its components and children, at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        SleepTree();
        foreach (var behaviour in FindAll<Behaviour>().ToList()) behaviour.Finish();
        Detach();
    }

    public void DestroyChildren()
    {
        while (children.Count > 0) children[^1].Destroy();
    }

    public IEnumerator<Node> GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Draws the node itself; its children are drawn after it.</summary>
    internal virtual void Draw(Painter painter, in Placement at) { }

    /// <summary>A child was added, removed, shown or hidden.</summary>
    private protected virtual void OnChildrenChanged() { }

    /// <summary>The place of a child among the children, which is the order in which they are drawn.</summary>
    internal int IndexOf(Node child) => children.IndexOf(child);

    /// <summary>Tells the renderer that what this node shows has changed.</summary>
    internal void MarkChanged()
    {
        HasChanged = true;
        for (var node = Parent; node is { HasChanged: false }; node = node.Parent) node.HasChanged = true;
    }

    /// <summary>Forgets the changes of this tree, once a frame shows them.</summary>
    internal void ClearChanged()
    {
        if (!HasChanged) return;
        HasChanged = false;
        for (var i = 0; i < children.Count; i++) children[i].ClearChanged();
    }

    /// <summary>Sets a property that only its look depends on.</summary>
    private protected void ChangeLook<T>(ref T property, T value)
    {
        if (EqualityComparer<T>.Default.Equals(property, value)) return;
        property = value;
        MarkChanged();
    }

    internal void Refresh()
    {
        if (ShouldLive == IsLive) return;
        if (IsLive)
        {
            SleepTree();
            return;
        }
        WakeTree();
        EnableTree();
    }

    private void Detach()
    {
        Parent?.MarkChanged();
        Parent?.children.Remove(this);
        Parent?.OnChildrenChanged();
        Parent = null;
    }

    // The walks go by index because a callback may add or remove children and components.
    private void WakeTree()
    {
        if (!ShouldLive) return;
        Wake();
        for (var i = 0; i < components?.Count && IsLive; i++) components[i].Wake();
        for (var i = 0; i < children.Count; i++) children[i].WakeTree();
    }

    private void EnableTree()
    {
        if (!IsLive) return;
        Enable();
        for (var i = 0; i < components?.Count; i++) components[i].Enable();
        for (var i = 0; i < children.Count; i++) children[i].EnableTree();
    }

    private void SleepTree()
    {
        if (!IsLive) return;
        Sleep();
        for (var i = 0; i < components?.Count; i++) components[i].Sleep();
        for (var i = 0; i < children.Count; i++) children[i].SleepTree();
    }
}
