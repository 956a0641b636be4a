namespace Triworld.UiKit;

/// <summary>A stack that is pushed and popped at both ends.</summary>
public sealed class CDirectionStack<T>
{
    private readonly LinkedList<T> values = [];

    public int Count() => values.Count;

    public void PushFront(T value) => values.AddFirst(value);

    public void PushBack(T value) => values.AddLast(value);

    public T PopFront() => pop(values.First);

    public T PopBack() => pop(values.Last);

    private T pop(LinkedListNode<T>? end)
    {
        values.Remove(end ?? throw new InvalidOperationException("The structure is already empty"));
        return end.Value;
    }
}
