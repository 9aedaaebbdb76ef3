using System.Collections.Generic;

namespace Skitter.Bench.Locomotion;

/// <summary>What one leg's IK solve costs and allocates.</summary>
public sealed class LegKinematicsSuite : IBenchmarkSuite
{
    public IEnumerable<Figure> Run(bool quick) => MicroBenchmark.Measure<CcdSolveBenchmark>("ik.ccd", quick);
}
