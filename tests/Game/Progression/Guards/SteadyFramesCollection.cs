using Xunit;

namespace RingSiege.Tests.Game.Progression.Guarding;

/// <summary>Tests that count the bytes a frame allocates run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyFramesCollection
{
    public const string Name = "Steady frames";
}
