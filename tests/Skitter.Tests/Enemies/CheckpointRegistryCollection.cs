using Xunit;

namespace Skitter.Tests.Enemies;

/// <summary>The checkpoint registry is process-wide; tests that build checkpoints take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class CheckpointRegistryCollection
{
    public const string Name = "Checkpoint registry";
}
