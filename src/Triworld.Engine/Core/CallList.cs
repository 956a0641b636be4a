namespace Triworld.Engine;

/// <summary>Receivers of a recurring call, which may come and go during the call. One that comes is first called the next time.</summary>
internal sealed class CallList<T> where T : class
{
    private readonly List<T?> targets = [];
    private bool hasGaps;

    public void Add(T target) => targets.Add(target);

    public void Remove(T target)
    {
        targets[targets.IndexOf(target)] = null;
        hasGaps = true;
    }

    public void Call(Application app, Action<T> call)
    {
        for (int i = 0, count = targets.Count; i < count; i++)
        {
            if (targets[i] is { } target) app.Guard(call, target);
        }
        if (hasGaps) targets.RemoveAll(static target => target is null);
        hasGaps = false;
    }
}
