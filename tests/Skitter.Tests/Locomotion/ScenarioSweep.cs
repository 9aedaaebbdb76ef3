using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Skitter.Game.Content.Scenarios;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// Every locomotion scenario run once for each playable creature at scales 0.5, 1 and 2, shared by the tests that
/// read the figures. The runs go side by side: each runtime belongs to the thread that made it.
/// </summary>
public sealed class ScenarioSweep
{
    public static readonly int[] Variants = [0, 1, 2];
    public static readonly float[] Scales = [0.5f, 1f, 2f];

    // The longest runs start first, so the last to finish is a short one.
    static readonly string[] LongestFirst = ["terrain", "edges", "ceiling", "gait", "climb", "walk", "release", "turn"];

    readonly IReadOnlyDictionary<(string, int, float), ScenarioReport> reports;

    public ScenarioSweep()
    {
        var cases = from name in LongestFirst from variant in Variants from scale in Scales select (name, variant, scale);
        var done = new ConcurrentDictionary<(string, int, float), ScenarioReport>();
        Parallel.ForEach(cases, run => done[run] = LocomotionScenarios.Run(run.name, run.variant, run.scale));
        reports = done;
    }

    public ScenarioReport Report(string name, int variant, float scale) => reports[(name, variant, scale)];
}
