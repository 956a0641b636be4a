using System.Globalization;

namespace Triworld.Backend;

/// <summary>A probability card: ids, each drawn in proportion to its percentage.</summary>
internal sealed class Card
{
    private readonly List<(int Id, double UpTo)> entries = [];
    private readonly double total;

    /// <exception cref="InvalidDataException">A cell is not a number, or nothing can be drawn.</exception>
    public Card(CsvTable table)
    {
        var (idIndex, percentIndex) = (table.IndexOf("Id"), table.IndexOf("Percent"));
        foreach (var row in table.Rows)
        {
            if (!int.TryParse(row[idIndex], CultureInfo.InvariantCulture, out var id)
                || !double.TryParse(row[percentIndex], CultureInfo.InvariantCulture, out var percent) || percent is not (>= 0 and <= 100))
            {
                throw new InvalidDataException($"\"{string.Join(',', row)}\" is not an id and a percentage.");
            }

            if (percent > 0)
                entries.Add((id, total += percent));
        }

        if (entries.Count == 0)
            throw new InvalidDataException("Nothing can be drawn from it.");
    }

    /// <summary>The member under which the game reads a drawn id of the named card.</summary>
    public static string IdField(string cardName) => cardName.Split('_') switch
    {
        [_, "W", ..] => "WeaponTable_Id",
        [_, "C", ..] => "CostumeTable_Id",
        [_, "TreasureUpper"] => "Treasure_Id",
        _ => "RandomEffectTable_Id",
    };

    public int Draw(Random random)
    {
        var roll = random.NextDouble() * total;
        return entries.First(entry => roll <= entry.UpTo).Id;
    }
}
