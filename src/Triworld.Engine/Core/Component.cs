namespace Triworld.Engine;

/// <summary>A piece of behaviour that a node carries.</summary>
public abstract class Component : Behaviour
{
    private Node? node;

    public Node Node
    {
        get => node ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a node.");
        internal set => node = value;
    }
}
