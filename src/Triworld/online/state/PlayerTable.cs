using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>One of the player's tables on the service: how its one row is loaded or made, and what of it is known to be stored.</summary>
public sealed class PlayerTable(string name, Func<CGameManager, ColumnList> declare)
{
    private IReadOnlyList<PlayerColumn> columns = [];
    private string? rowKey;
    private object[] lastSent = [];
    private bool isLastSentStored;

    public string name { get; } = name;

    /// <summary>The insert does not hold up the frame; its answer comes through the poll.</summary>
    public bool isInsertAsync { get; init; }

    public bool isSaveAsync { get; init; }

    /// <summary>The load waits for the columns that it adds to an older row, and fails with them.</summary>
    public bool isAdditionAwaited { get; init; }

    /// <summary>Columns that nothing reads any more; a load zeroes those that it finds.</summary>
    public Func<CGameManager, IEnumerable<string>>? retiredColumns { get; init; }

    /// <summary>Sets what a new player's model holds beyond the first row.</summary>
    public Action<CGameManager>? afterInsert { get; init; }

    /// <summary>Until then the model holds defaults, which must never be written over the stored row.</summary>
    public bool isLoaded => rowKey is not null;

    /// <summary>Whether the stored row may differ from the model. A save that is still on its way may yet fail, so it counts.</summary>
    public bool hasChanged => isLoaded && !(isLastSentStored && lastSent.SequenceEqual(columns.Select(column => column.get())));

    /// <summary>Reads the row into the model, first inserting one of defaults for a player who has none.</summary>
    public void load(CGameManager game, Action? done, Action<Reply> failed)
    {
        columns = declare(game).all;
        var reply = Host.service.GetRows(name);
        if (!reply.IsSuccess || reply.Json["rows"] is not JsonArray { Count: 0 })
        {
            take(reply, isNew: false);
            return;
        }

        var defaults = toJson([.. columns.Select(column => column.initial)]);
        if (isInsertAsync)
            Host.service.InsertRow(name, defaults, onInserted);
        else
            onInserted(Host.service.InsertRow(name, defaults));

        void onInserted(Reply inserted) => take(inserted.IsSuccess ? Host.service.GetRows(name) : inserted, isNew: true);

        void take(Reply answer, bool isNew)
        {
            if (apply(game, answer) is { } failure)
            {
                failed(failure);
                return;
            }
            if (isNew)
                afterInsert?.Invoke(game);
            done?.Invoke();
        }
    }

    /// <summary>Every column as the model has it now, and what to call once the service has stored that.</summary>
    public (RowUpdate row, Action onStored) beginSave()
    {
        object[] values = [.. columns.Select(column => column.get())];
        (lastSent, isLastSentStored) = (values, false);
        return (new RowUpdate(name, rowKey!, toJson(values)), () => isLastSentStored |= lastSent == values);
    }

    private static JsonValue toJson(object value) => value switch
    {
        int number => JsonValue.Create(number),
        bool flag => JsonValue.Create(flag),
        _ => JsonValue.Create((string)value),
    };

    private static object read(JsonObject row, PlayerColumn column) => column.initial switch
    {
        _ when !row.ContainsKey(column.name) => column.initial,
        int => row.number(column.name),
        bool => bool.Parse(row.get(column.name, "BOOL")),
        _ => row.text(column.name),
    };

    private JsonObject toJson(object[] values) =>
        new(columns.Select((column, index) => KeyValuePair.Create(column.name, (JsonNode?)toJson(values[index]))));

    /// <summary>Puts the row of an answer into the model. Returns the failure, if any.</summary>
    private Reply? apply(CGameManager game, Reply reply)
    {
        if (reply.rows() is not [var row, ..])
            return reply;

        string key;
        try
        {
            key = row.text("inDate");
            lastSent = [.. columns.Select(column => read(row, column))];
            foreach (var (column, value) in columns.Zip(lastSent))
                column.set(value);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            return Reply.Failure(500, exception.Message, ErrorCodes.StoreDamaged);
        }

        var additions = new JsonObject();
        foreach (var column in columns.Where(column => column.isAdded && !row.ContainsKey(column.name)))
            additions[column.name] = toJson(column.initial);
        foreach (var retired in retiredColumns?.Invoke(game).Where(row.ContainsKey) ?? [])
            additions[retired] = 0;

        RowUpdate[] update = [new(name, key, additions)];
        if (additions.Count > 0 && !isAdditionAwaited)
            Host.service.UpdateRows(update, null);
        else if (additions.Count > 0 && Host.service.UpdateRows(update) is { IsSuccess: false } failure)
            return failure;

        (rowKey, isLastSentStored) = (key, true);
        return null;
    }
}
