using Xunit;

namespace Skitter.Tests.Progression;

/// <summary>The menu's panel index and last chosen level are process-wide; tests that run the scenes take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class MenuStaticsCollection
{
    public const string Name = "Menu statics";
}
