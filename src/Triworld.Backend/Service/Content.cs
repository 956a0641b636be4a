using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Triworld.Backend;

/// <summary>The published tables and probability cards, and the draws from those cards.</summary>
internal sealed class Content(Database db, Random random)
{
    private const string Tables = "tables";
    private const string Cards = "cards";
    private const string VersionTable = "Version";
    private const int VersionFileId = 17209;
    private const int MaxElementsPerAnswer = 100;

    /// <summary>What <see cref="Published"/> has made, for the data version that it was made for; only for files that exist.</summary>
    private readonly Dictionary<object, object?> made = [];
    private readonly Lock making = new();
    private int madeFor = -1;

    /// <summary>0 until something is published.</summary>
    public int DataVersion => db.GetNumberSetting("data_version") ?? 0;

    /// <summary>
    /// What is the same for every player until the next publish, such as a table's answer, made once for each data version. The
    /// version is read in the caller's transaction, so a publish by another program on the same store is seen by the next request.
    /// Requests run side by side, and each answer is made by one of them while the others wait for it.
    /// </summary>
    public T Published<T>(object key, Func<T> make)
    {
        var version = DataVersion;
        lock (making)
        {
            if (version != madeFor)
            {
                made.Clear();
                madeFor = version;
            }

            if (!made.TryGetValue(key, out var known))
                made[key] = known = make();
            return (T)known!;
        }
    }

    /// <summary>Makes the folder's files the published ones and returns the data version, which rises when they differ.</summary>
    /// <exception cref="StoreException">A file is broken.</exception>
    public int Publish(string folder)
    {
        ContentFile[] files = [.. Read(folder, Tables), .. Read(folder, Cards)];
        var everything = string.Join('\0', files.SelectMany(file => new[] { file.Kind, file.Name, file.Csv }));
        var fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(everything)));
        if (fingerprint == db.GetSetting("content"))
            return DataVersion;
        if (!files.Any(file => file is { Kind: Tables, Name: VersionTable }))
            throw Broken(Path.Combine(folder, Tables), $"It holds no {VersionTable}.csv.");

        foreach (var file in files)
        {
            Check(file);

            // A file keeps its id for good, since running games remember the ids of the cards.
            db.Execute(
                """
                INSERT INTO content VALUES (ifnull(?1, (SELECT max(ifnull(max(file_id), 0), ?2) + 1 FROM content)), ?3, ?4, ?5)
                ON CONFLICT DO UPDATE SET csv = excluded.csv
                """,
                file is { Kind: Tables, Name: VersionTable } ? VersionFileId : null, VersionFileId, file.Kind, file.Name, file.Csv);
        }

        db.Execute(
            "DELETE FROM content WHERE kind || '/' || name NOT IN (SELECT value FROM json_each(?1))",
            Wire.Write(files.Select(file => $"{file.Kind}/{file.Name}")));
        db.SetSetting("content", fingerprint);
        db.SetSetting("data_version", DataVersion + 1);

        // What was made for the new version in the meantime goes with it, should the transaction be undone.
        db.OnUndone(() =>
        {
            lock (making)
                madeFor = -1;
        });
        return DataVersion;
    }

    public Reply GetTableList() => List(Tables, (name, fileId) => new { chartName = name, selectedChartFileId = fileId });

    public Reply GetCardList() => List(Cards, (name, fileId) => new { probabilityName = name, selectedProbabilityFileId = fileId });

    /// <summary>The long tables are read by every game at its start, all at once after a maintenance: each is built once.</summary>
    public Reply GetTable(Arguments args) => Reply.Success(Published((Tables, args.Key("fileId")), () =>
    {
        var (name, table) = Load(Tables, args);
        if (name == VersionTable)
            table.Rows.ForEach(row => row[table.IndexOf("Data_Ver")] = Typed.Digits(DataVersion));
        return table.ToAnswer();
    }));

    public CsvTable? FindTable(string name) =>
        db.Text("SELECT csv FROM content WHERE kind = ?1 AND name = ?2", Tables, name) is { } csv ? CsvTable.Parse(csv) : null;

    /// <summary>The greatest id in the published tables whose names match the pattern, such as the four of the stages.</summary>
    public double? LastId(string namePattern, string idColumn) => db.Query(
            "SELECT csv FROM content WHERE kind = ?1 AND name GLOB ?2", row => CsvTable.Parse(row.GetString(0)), Tables, namePattern)
        .SelectMany(table => table.Rows.Select(cells => cells[table.IndexOf(idColumn)]))
        .Select(id => double.TryParse(id, CultureInfo.InvariantCulture, out var number) ? number : (double?)null)
        .Max();

    public object Draw(Arguments args)
    {
        var count = (int)Math.Min(args.Integer("count", min: 1), MaxElementsPerAnswer);
        var (card, field) = Published((Cards, args.Key("fileId")), () =>
        {
            var (name, table) = Load(Cards, args);
            return (new Card(table), Card.IdField(name));
        });
        int[] drawn;
        lock (random)
            drawn = [.. Enumerable.Range(0, count).Select(_ => card.Draw(random))];
        return new { elements = drawn.Select(id => new Dictionary<string, object> { [field] = Typed.S(id) }) };
    }

    private static List<ContentFile> Read(string folder, string kind)
    {
        var path = Path.Combine(folder, kind);
        try
        {
            return
            [
                .. from file in Directory.Exists(path) ? Directory.GetFiles(path, "*.csv").Order(StringComparer.Ordinal).ToArray() : []
                   select new ContentFile(kind, Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)),
            ];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw Broken(path, error.Message);
        }
    }

    private static void Check(ContentFile file)
    {
        try
        {
            if (!Arguments.IsName(file.Name))
                throw new InvalidDataException("Its name must be letters, digits and underscores.");
            var table = CsvTable.Parse(file.Csv);
            if (file.Kind == Cards)
                _ = new Card(table);
            else if (file.Name == VersionTable)
                table.IndexOf("Data_Ver");
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or NotSupportedException)
        {
            throw Broken($"{file.Kind}/{file.Name}.csv", error.Message);
        }
    }

    private static StoreException Broken(string path, string reason) =>
        new(ErrorCodes.BrokenContent, $"{path} cannot be published. {reason}");

    private Reply List(string kind, Func<object, object, object> describe) => Reply.Success(Published(kind, () => Wire.Write(new
    {
        rows = db.Query(
            "SELECT name, file_id FROM content WHERE kind = ?1 ORDER BY name",
            row => describe(Typed.S(row.GetString(0)), Typed.N(row.GetInt64(1))),
            kind),
    })));

    private (string Name, CsvTable Table) Load(string kind, Arguments args) => db.Query(
        "SELECT name, csv FROM content WHERE kind = ?1 AND file_id = ?2",
        row => (row.GetString(0), CsvTable.Parse(row.GetString(1))),
        kind, args.Key("fileId")) is [var file] ? file : throw new RefusalException(404, "No such file is published.");

    private sealed record ContentFile(string Kind, string Name, string Csv);
}
