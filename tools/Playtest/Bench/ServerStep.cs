namespace Triworld.Playtest;

/// <summary>What one step of <see cref="ServerLoad"/> measured, while a number of games played the mix.</summary>
public sealed record ServerStep(
    int Games,
    double CallsPerSecond,
    double WritesPerSecond,
    IReadOnlyDictionary<string, TimeSpan> P99,
    IReadOnlyDictionary<string, string> Failures,
    int Waits,
    int WaitsStarting,
    int Unseated,
    int UnseatedKorean,
    long ServerMemory,
    double ServerCores,
    double BenchCores)
{
    /// <summary>Every kind of call keeps its 99th percentile under this.</summary>
    public static readonly TimeSpan MostP99 = TimeSpan.FromMilliseconds(100);

    /// <summary>Whether every kind of call kept its 99th percentile under <see cref="MostP99"/>, and none failed.</summary>
    public bool Holds => Failures.Count == 0 && P99.Values.All(time => time < MostP99);

    public static string Heading =>
        "  games  calls/s  writes/s  unseated (ko)  server MB  server cores  bench cores  worst p99";

    /// <summary>One row of the table, and beneath it every kind's 99th percentile and the failures, if any.</summary>
    public override string ToString()
    {
        var worst = P99.MaxBy(kind => kind.Value);
        var row = FormattableString.Invariant(
            $"  {Games,5}  {CallsPerSecond,7:F0}  {WritesPerSecond,8:F0}  {Unseated,8} ({UnseatedKorean})  {ServerMemory >> 20,9}  {ServerCores,12:F1}  {BenchCores,11:F1}  {worst.Value.TotalMilliseconds:F1} ms {worst.Key}");
        var times = string.Join(", ", P99.OrderByDescending(kind => kind.Value).Select(kind => FormattableString.Invariant($"{kind.Key} {kind.Value.TotalMilliseconds:F1}")));
        var waits = $"{Waits} calls turned away for a moment and sent again, and {WaitsStarting} of the starts before";
        var failures = Failures.Count == 0
            ? $"no failure; {waits}"
            : $"{waits}; failed: " + string.Join("; ", Failures.OrderBy(kind => kind.Key, StringComparer.Ordinal).Select(kind => $"{kind.Key} {kind.Value}"));
        return $"{row}{Environment.NewLine}         p99 ms: {times}{Environment.NewLine}         {failures}";
    }
}
