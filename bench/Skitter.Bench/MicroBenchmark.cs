/*
 * Runs the benchmark class T through BenchmarkDotNet inside this process, with its log discarded,
 * and yields up to two figures per benchmark method. Measure is an iterator, so the run starts
 * only when the caller begins to enumerate.
 */
using System.Collections.Generic;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Skitter.Bench;

/// <summary>Runs a BenchmarkDotNet class in process and turns its report into figures: median time and bytes per call.</summary>
public static class MicroBenchmark
{
    public static IEnumerable<Figure> Measure<T>(string prefix, bool quick)
    {
        // A quick run measures three iterations of 256 calls, 768 in all, after one warm-up
        // iteration; otherwise the library picks the counts.
        var job = quick
            ? Job.Dry.WithWarmupCount(1).WithIterationCount(3).WithInvocationCount(256).WithUnrollFactor(1)
            : Job.Default;
        var config = ManualConfig.CreateEmpty()
            .AddJob(job.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(NullLogger.Instance)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary);
        var summary = BenchmarkRunner.Run<T>(config);
        foreach (var report in summary.Reports)
        {
            string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            // The statistics are null when a benchmark produced no results; its median is then
            // left out rather than reported as zero.
            if (report.ResultStatistics is { } stats)
                yield return new Figure($"{prefix}.{method}.median", stats.Median, "ns");
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            if (bytes is long b) yield return new Figure($"{prefix}.{method}.allocated", b, "bytes/op");
        }
    }
}
