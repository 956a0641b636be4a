namespace Triworld.Playtest;

/// <summary>Writes a picture of every screen, in both languages.</summary>
public static class TourCommand
{
    /// <summary>Each stop starts a game of its own and clicks its way to its screens.</summary>
    private static readonly Dictionary<string, Action<Tour>> Stops = new()
    {
        ["main"] = MainScreenStop.Walk,
        ["equipment"] = EquipmentStop.Walk,
        ["growth"] = GrowthStop.Walk,
        ["daily"] = DailyStop.Walk,
        ["shop"] = ShopStop.Walk,
        ["title"] = TitleTour.Walk,
        ["social"] = SocialStop.Walk,
        ["field"] = FieldTour.Walk,
        ["dungeons"] = DungeonStop.Walk,
        ["late"] = ChampionStop.Walk,
        ["art"] = tour => tour.ContactSheets(),
    };

    /// <param name="folder">Where the pictures go.</param>
    /// <param name="only">The stops to make; all when none is named.</param>
    public static int Run(string folder, string[] only)
    {
        var stops = only.Length == 0 ? [.. Stops.Keys] : only;
        if (stops.Except(Stops.Keys).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"There is no stop \"{unknown}\". The stops are: {string.Join(", ", Stops.Keys)}.");
            return 2;
        }

        var failures = 0;
        Parallel.ForEach(stops.SelectMany(stop => new[] { (Stop: stop, Language: "en"), (Stop: stop, Language: "ko") }), walk =>
        {
            try
            {
                Stops[walk.Stop](new Tour(folder, walk.Language));
            }
            catch (Exception exception)
            {
                Console.Error.WriteLine($"{walk.Stop} ({walk.Language}): {exception}");
                Interlocked.Increment(ref failures);
            }
        });
        Console.WriteLine($"{stops.Length * 2 - failures} of {stops.Length * 2} walks were completed; their pictures are in {folder}");
        return failures == 0 ? 0 : 1;
    }
}
