namespace Triworld.Online;

/// <summary>Collects the columns of one player table, a line for each column or family of columns.</summary>
public sealed class ColumnList
{
    public delegate ref T Field<T>();

    private readonly List<PlayerColumn> columns = [];
    private bool isAdded;

    public IReadOnlyList<PlayerColumn> all => columns;

    /// <summary>The columns that follow are written to an older row as soon as a load misses them.</summary>
    public ColumnList added()
    {
        isAdded = true;
        return this;
    }

    public ColumnList number(string name, Func<int> get, Action<int> set, int initial = 0) =>
        add(name, initial, () => get(), value => set((int)value));

    public ColumnList number(string name, Field<int> field, int initial = 0) =>
        number(name, () => field(), value => field() = value, initial);

    /// <summary>An equipped item: a slot that was stored empty is loaded as <paramref name="fallback"/>.</summary>
    public ColumnList equipped(string name, Field<int> field, int initial, int fallback) =>
        number(name, () => field(), id => field() = id == 0 ? fallback : id, initial);

    /// <summary>A quantity that grows without bound, stored as text.</summary>
    public ColumnList amount(string name, Field<double> field, double initial = 0) =>
        add(name, StoredText.of(initial), () => StoredText.of(field()), value => field() = StoredText.toDouble((string)value));

    public ColumnList seconds(string name, Field<float> field) =>
        add(name, "0", () => StoredText.of(field()), value => field() = (float)StoredText.toDouble((string)value));

    public ColumnList text(string name, Field<string> field, string initial = "") =>
        add(name, initial, () => field(), value => field() = (string)value);

    public ColumnList flag(string name, Field<bool> field, bool initial) =>
        add(name, initial, () => field(), value => field() = (bool)value);

    public ColumnList entry<TKey>(string name, Dictionary<TKey, int> map, TKey key, int initial = 0) where TKey : notnull =>
        number(name, () => map.GetValueOrDefault(key), value => map[key] = value, initial);

    /// <summary>A column for each id, named by the prefix and the id.</summary>
    public ColumnList family(string prefix, IEnumerable<int> ids, Dictionary<int, int> map, Func<int, int>? initial = null)
    {
        foreach (var id in ids)
            entry(prefix + id, map, id, initial?.Invoke(id) ?? 0);
        return this;
    }

    /// <summary>One position of a list, which a load lengthens as far as needed.</summary>
    public ColumnList slot(string name, Func<List<int>> list, int index) =>
        number(name, () => list().ElementAtOrDefault(index), value =>
        {
            var slots = list();
            while (slots.Count <= index)
                slots.Add(0);
            slots[index] = value;
        });

    private ColumnList add(string name, object initial, Func<object> get, Action<object> set)
    {
        columns.Add(new PlayerColumn(name, initial, get, set, isAdded));
        return this;
    }
}
