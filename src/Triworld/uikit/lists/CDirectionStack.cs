namespace Triworld.UiKit;

/// <summary>A stack that is pushed and popped at both ends.</summary>
public sealed class CDirectionStack<T>
{
    private StackItem<T>? startStack, endStack;
    private int length;

    public int Count() => length;

    public void PushFront(T value) => insert(new StackItem<T>(value, null, startStack));

    public void PushBack(T value) => insert(new StackItem<T>(value, endStack, null));

    public T PopFront() => remove(startStack);

    public T PopBack() => remove(endStack);

    private void insert(StackItem<T> item)
    {
        link(item.GetPrevItem(), item);
        link(item, item.GetNextItem());
        length++;
    }

    private T remove(StackItem<T>? item)
    {
        if (item is null) throw new InvalidOperationException("The structure is already empty");
        link(item.GetPrevItem(), item.GetNextItem());
        length--;
        return item.GetMyValue();
    }

    /// <summary>Makes two nodes neighbours; where one is missing, the other becomes that end of the stack.</summary>
    private void link(StackItem<T>? before, StackItem<T>? after)
    {
        if (before is null) startStack = after;
        else before.SetNextItem(after);
        if (after is null) endStack = before;
        else after.SetPrevItem(before);
    }
}

/// <summary>A node of a <see cref="CDirectionStack{T}"/>.</summary>
public sealed class StackItem<T>(T myValue, StackItem<T>? prevItem, StackItem<T>? nextItem)
{
    public T GetMyValue() => myValue;

    public StackItem<T>? GetPrevItem() => prevItem;

    public StackItem<T>? GetNextItem() => nextItem;

    public void SetPrevItem(StackItem<T>? item) => prevItem = item;

    public void SetNextItem(StackItem<T>? item) => nextItem = item;
}
