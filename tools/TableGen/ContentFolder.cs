namespace Triworld.TableGen;

/// <summary>The hand-written tables and cards that generated figures are derived from.</summary>
internal sealed class ContentFolder(string root)
{
    public string TablePath(string name) => Path.Combine(root, "tables", name + ".csv");

    public List<Dictionary<string, string>> Table(string name) => Csv.Read(TablePath(name));

    public IEnumerable<(int Id, decimal Percent)> Card(string name) =>
        Csv.Read(Path.Combine(root, "cards", name + ".csv")).Select(row => ((int)Csv.Number(row["Id"]), Csv.Number(row["Percent"])));
}
