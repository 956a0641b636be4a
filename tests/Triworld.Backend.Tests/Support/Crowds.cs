namespace Triworld.Backend.Tests;

/// <summary>
/// Tests whose crowds of connections and games would hold up the calls of the tests beside them, and swell the memory that
/// others measure: they run alone, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Crowds
{
    public const string Name = "Crowds";
}
