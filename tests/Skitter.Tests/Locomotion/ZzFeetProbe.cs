/*
 * Runs a named locomotion scenario for variants 1 and 2 at scales 0.5 and 1, appending one JSON
 * line per run to a per-scenario file, so lines from repeated runs accumulate.
 */
using Skitter.Game.Content.Scenarios;
using Xunit;
namespace Skitter.Tests.Locomotion;
public abstract class ZzProbe
{
    protected static void Go(string name, params int[] variants)
    {
        foreach (int v in variants)
            foreach (float s in new[] { 0.5f, 1f })
            {
                var r = LocomotionScenarios.Run(name, v, s);
                System.IO.File.AppendAllText($"/tmp/feet-probe-{name}.txt", $"{v} {s} {r.ToJson()}\n");
            }
    }
}
public class ZzProbeClimb : ZzProbe { [Fact] public void P() => Go("climb", 1, 2); }
public class ZzProbeCeiling : ZzProbe { [Fact] public void P() => Go("ceiling", 1, 2); }
