using Xunit;

namespace RingSiege.Tests;

/// <summary>
/// Tests that count bytes allocated: they run one at a time, apart from the parallel tests, and measure on their
/// own thread only, so nothing else running can add to their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation checks";
}
