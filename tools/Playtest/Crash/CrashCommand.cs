/*
 * Tests that a game killed without warning keeps what it had reported as stored. Each round starts
 * a victim process on the shared profile, kills it after a random delay, and reads the progress
 * lines it had printed. A copy of the profile is then opened in this process and compared with
 * those lines, and its books are audited. What was acknowledged or revealed carries over from
 * round to round, so a later round also catches the loss of older progress. The first fault ends
 * the rounds, and the report's result is returned.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Triworld.Playtest;

/// <summary>Starts the game on one profile again and again, kills it at a random moment, and checks what it left.</summary>
public sealed class CrashCommand(string profile, Random random)
{
    /// <summary>The first start, which makes the store and the account, is cut short so many times.</summary>
    private const int KillsOfTheFirstStart = 5;

    private static readonly TimeSpan LongestPlay = TimeSpan.FromSeconds(1.5);

    private readonly List<string> faults = [];
    /// <summary>
    /// A guess that serves until a victim has been timed up to its first line; it bounds the delay
    /// of kills during the start.
    /// </summary>
    private TimeSpan startTime = TimeSpan.FromSeconds(2);
    private Holdings acknowledged, revealed;
    private string? offer;
    private int saves, killsInStart, killsInSave, killsAfterReveal, killsOnOffer;

    public static int Run(int kills, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("triworld-crash-");
        try
        {
            return new CrashCommand(folder.FullName, new Random(seed)).Run(kills);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private int Run(int kills)
    {
        var done = 0;
        for (; done < kills && faults.Count == 0; done++)
        {
            // With 20 kills the first 5 rounds cut the start short, with 6 only the first 3; after
            // that about one in eight does.
            StartAndKill(duringStart: done < Math.Min(KillsOfTheFirstStart, kills / 2) || random.Next(8) == 0);
            Inspect();
        }

        var report = new BenchReport(Console.Out);
        faults.ForEach(report.Note);
        report.Note($"{done} kills: {killsInStart} during the start, {killsInSave} inside a save, {killsAfterReveal} after the cards "
            + $"of a draw had been shown for a second, {killsOnOffer} while the reward for time away was on offer. "
            + $"{saves} saves were acknowledged.");
        // All three counts must be above zero, since a run in which nothing was kept would prove
        // nothing.
        report.Check($"Kept: {acknowledged}", acknowledged is { Items: > 0, Levels: > 0, Claims: > 0 });
        report.Check($"Faults: {faults.Count}", faults.Count == 0);
        return report.Finish();
    }

    private void StartAndKill(bool duringStart)
    {
        string[] arguments = [Victim.CommandName, profile, "--seed", $"{random.Next()}"];
        var program = Path.ChangeExtension(typeof(Victim).Assembly.Location, OperatingSystem.IsWindows() ? ".exe" : null);
        var watch = Stopwatch.StartNew();
        using var victim = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        // Waiting for this line makes the delay below count from play, not from launch. It also
        // takes the line out of the output parsed later.
        if (!duringStart && victim.StandardOutput.ReadLine() == Victim.Playing) startTime = watch.Elapsed;

        // Reading begins before the wait, so that a full pipe cannot block the victim.
        var output = victim.StandardOutput.ReadToEndAsync();
        if (victim.WaitForExit((duringStart ? startTime : LongestPlay) * random.NextDouble()))
            faults.Add($"The game ended by itself, with the code {victim.ExitCode}.");
        victim.Kill();
        victim.WaitForExit();

        // What follows the last line break was cut off by the kill.
        var lines = output.Result.Split(Environment.NewLine)[..^1];
        if (duringStart && lines.Length == 0) killsInStart++;
        // A save announced as the last whole line had no acknowledgement after it, so the kill
        // fell inside it.
        if (lines is [.., Victim.Saving]) killsInSave++;
        foreach (var line in lines.Where(line => line.StartsWith(Victim.Saved, StringComparison.Ordinal)))
            (acknowledged, saves) = (JsonSerializer.Deserialize<Holdings>(line[Victim.Saved.Length..]), saves + 1);
        if (lines.LastOrDefault(line => line.StartsWith(Victim.Revealed, StringComparison.Ordinal)) is { } shown)
            (revealed, killsAfterReveal) = (JsonSerializer.Deserialize<Holdings>(shown[Victim.Revealed.Length..]), killsAfterReveal + 1);
        // Unlike the holdings, this is replaced each round, and is null if the victim printed
        // neither line.
        offer = lines.LastOrDefault(line => line is Victim.Offered or Victim.Taken);
        if (offer == Victim.Offered) killsOnOffer++;
    }

    /// <summary>Plays a copy of the profile, so that the next victim finds it just as the last one left it.</summary>
    private void Inspect()
    {
        using var game = TestGame.Fresh(new GameOptions { Seed = Ledger.Open });
        foreach (var file in Directory.EnumerateFiles(profile, "*", SearchOption.AllDirectories))
        {
            var copy = new FileInfo(Path.Combine(game.Folder, Path.GetRelativePath(profile, file)));
            copy.Directory!.Create();
            File.Copy(file, copy.FullName);
        }

        try
        {
            game.Launch();
            game.EnterPlay();
        }
        catch (Exception exception) when (exception is InvalidOperationException or TimeoutException)
        {
            faults.Add($"The game does not start again: {exception.Message}");
            return;
        }

        var stored = Ledger.HoldingsOf(game.Model);
        if (!stored.Covers(acknowledged)) faults.Add($"A save is missing: {acknowledged} was acknowledged, and {stored} is stored.");
        if (!stored.Covers(revealed)) faults.Add($"A draw is missing: {revealed} was shown a second before the kill, and {stored} is stored.");
        if (Ledger.Audit(game.Model) is { } gap) faults.Add($"The books do not balance: {gap}.");
        // An offer not yet taken must still be owed, and a taken one must owe nothing; a null
        // offer matches neither pattern.
        if ((offer, game.Model.offlineOwed) is (Victim.Offered, 0) or (Victim.Taken, > 0))
            faults.Add($"The time away was {offer} at the kill, and {game.Model.offlineOwed} s are owed after it.");
    }
}
