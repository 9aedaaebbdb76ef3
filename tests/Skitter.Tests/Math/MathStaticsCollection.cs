using Xunit;

namespace Skitter.Tests;

/// <summary>Tests that swap the math statics (warning sink, delta-time source) run alone so nobody else sees the swap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class MathStaticsCollection
{
    public const string Name = "Math statics";
}
