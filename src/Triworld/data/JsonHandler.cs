/*
 * Loads the game's tables at the title screen and hands over to the game scene once they are
 * filed. setDataInit compares the service's data version with the cached one, then either reads
 * each table from the cache or fetches the list and requests the tables one by one. Both ways pass
 * each text through setJsonInit to TableHandlers and end in scheduleHandOver. A timer runs beside
 * them, and every fault ends in fail, whose hasFailed flag keeps the load from handing over.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Data;

/// <summary>The table loader: brings the tables into the model, from the service or the cache, and then opens the game scene.</summary>
public sealed partial class JsonHandler(TitleScreen screen) : Component
{
    private const string VersionTable = "Version";
    private const string VersionFileId = "17209";
    private const string DevelopmentPrefix = "D_";
    /// <summary>
    /// Matches the 3 minutes named in the timer's message, so change both together.
    /// </summary>
    private const int TimeLimitSeconds = 180;
    private const float RequestGap = 0.5f, CacheReadGap = 0.1f;
    private const float PauseAfterDownload = 3, PauseAfterCacheRead = 2;

    private readonly TableHandlers handlers = new(CGameManager.Instance);
    private readonly TableCache cache = new(Host.device.filesFolder);

    // The download is over when each of these has arrived, whatever else the list holds.
    private readonly HashSet<string> tablesToFile = [.. tableNames];
    private string loadingStr = ServiceNotice.pick("데이터 불러오는중", "Loading data");
    private int dataVersion;
    private int loadingProgress;
    /// <summary>
    /// Set by scheduleHandOver. It stops a table that arrives after the last needed one from
    /// scheduling a second hand-over.
    /// </summary>
    private bool isLoading;
    private bool hasFailed;

    /// <summary>The prefix of the data set: empty for the published tables, "D_" for those in development.</summary>
    public static string dev => Host.build.tablePrefix;

    private static IEnumerable<string> tableNames => TableHandlers.jsonTables.Where(key => key != VersionTable).Select(key => dev + key);

    public void setDataInit()
    {
        screen.showProgress(loadingStr, 0);
        StartRoutine(onLoadingTimer());

        var reply = Host.service.GetTable(VersionFileId);
        // The version is null before the first download, and a comparison with null is false, so
        // that case downloads. A cached 7 against a served 7 reads the cache; against 8 it
        // downloads.
        if (reply.rows() is not [var row, ..] || !int.TryParse(row.find("Data_Ver", "S"), out dataVersion))
            fail($"The data version could not be read: {reply}", reply);
        else if (TableCache.version >= dataVersion)
            StartRoutine(setCacheDataInit());
        else
            getChartList();
    }

    /// <summary>
    /// A row may hold its file id in a nested object or in a plain number column. The nested one
    /// wins, and a row with neither gives an empty id.
    /// </summary>
    private static string fileIdOf(JsonObject row) =>
        (row["selectedChartFile"]?["M"] as JsonObject)?.find("uuid", "S") ?? row.find("selectedChartFileId", "N") ?? "";

    private void getChartList()
    {
        // An older storage kept the tables among the settings.
        foreach (var name in tableNames)
            App.Settings.Delete(name);

        var reply = Host.service.GetTableList();
        if (!reply.IsSuccess)
        {
            fail($"The table list could not be read: {reply}", reply);
            return;
        }

        // Checked before the first request, since a table missing from the list would never arrive
        // and the load would only end by the time limit.
        var unlisted = tablesToFile.Except(reply.rows().Select(requestedName)).ToList();
        if (unlisted.Count > 0)
            fail($"The table list lacks {string.Join(", ", unlisted)}.", Reply.Failure(500, "A table is missing.", ErrorCodes.BrokenContent));
        else
            StartRoutine(setChartFilUUIDList(reply));
    }

    /// <summary>The name under which the table of a row of the list is fetched; none for a table of the other data set.</summary>
    private static string? requestedName(JsonObject row) =>
        row.find("chartName", "S") is { } name and not ("" or VersionTable)
        && name.Contains(DevelopmentPrefix, StringComparison.Ordinal) == (dev == DevelopmentPrefix) ? name : null;

    private IEnumerator setChartFilUUIDList(Reply list)
    {
        foreach (var row in list.rows())
        {
            if (requestedName(row) is { } name)
                getChartContents(fileIdOf(row), name);
            // Spaces out the requests without waiting for their answers, and also follows skipped
            // rows. The 42 needed tables alone take at least 21 seconds.
            yield return Wait.Seconds(RequestGap);
        }
    }

    private void getChartContents(string fileId, string name) => Host.service.GetTable(fileId, reply =>
    {
        if (!reply.IsSuccess)
        {
            fail($"The table \"{name}\" could not be fetched: {reply}", reply);
            return;
        }

        // The order matters: a table that cannot be stored is not filed either, and stays in
        // tablesToFile, so the download cannot count as complete.
        if (attempt(name, ErrorCodes.StoreFull, () => cache.write(name, reply.Text))
            && attempt(name, ErrorCodes.BrokenContent, () => setJsonInit(name, reply.Text)))
        {
            tablesToFile.Remove(name);
        }
        if (tablesToFile.Count > 0 || isLoading || hasFailed)
            return;
        // Saved only after all needed tables are on the device. A download that breaks off leaves
        // the old version standing, so the next start does not take the mixed files for the new
        // set.
        TableCache.setVersion(dataVersion);
        scheduleHandOver(PauseAfterDownload);
    });

    private IEnumerator setCacheDataInit()
    {
        foreach (var name in tableNames)
        {
            // The result is not needed here: a fault sets hasFailed, the remaining tables are
            // still tried, and the flag is checked after the loop.
            attempt(name, ErrorCodes.BrokenContent, () => setJsonInit(name, cache.read(name)));
            yield return Wait.Seconds(CacheReadGap);
        }
        if (!hasFailed)
            scheduleHandOver(PauseAfterCacheRead);
    }

    /// <summary>Fails the load when the work meets a faulty table, or a file that cannot be used for the reason given.</summary>
    private bool attempt(string name, string causeOfFileFault, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            // Unreadable content counts as broken wherever it came from. For file faults the
            // caller decides: a failed write means a full store, while a missing cache file means
            // broken content.
            var cause = fault is JsonException or FormatException ? ErrorCodes.BrokenContent : causeOfFileFault;
            fail($"The table \"{name}\" could not be loaded: {fault.Message}", Reply.Failure(500, fault.Message, cause));
            return false;
        }
    }

    private void setJsonInit(string name, string answer)
    {
        using var rows = JsonDocument.Parse(TableCache.rowsOf(name, answer));
        App.Log.Info("ready loaded table name : " + name);
        var total = TableHandlers.jsonTables.Count;
        // The text shows the count before this table and the bar the count after it. The total of
        // 43 includes Version, which is not loaded here, so the bar fills only in
        // scheduleHandOver.
        var text = loadingStr + string.Format("({0}/{1})", loadingProgress, total);
        screen.showProgress(text, (float)++loadingProgress / total);
        if (name.StartsWith(dev, StringComparison.Ordinal))
            handlers.file(name[dev.Length..], TableRow.fromJson(name, rows.RootElement));
    }

    private IEnumerator onLoadingTimer()
    {
        var second = Wait.Seconds(1);
        for (var count = 1; count <= TimeLimitSeconds; count++)
        {
            yield return second;
            loadingStr = ServiceNotice.pick("데이터를 불러오는데 최대 3분 소요 됩니다.", "It may take up to 3 minutes to load the data.")
                + new string('.', count % 3);
        }
        fail("The tables took too long to load.");
    }

    private void fail(string reason, Reply? failure = null)
    {
        App.Log.Warning(reason);
        // Only the first fault raises a notice; later ones are just logged.
        if (!hasFailed)
            ServiceNotice.failStart(failure);
        hasFailed = true;
    }
}
