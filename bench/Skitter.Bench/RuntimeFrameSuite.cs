/*
 * Measures the engine's frame overhead by running 1,000 behaviours whose Update does next to
 * nothing, then dividing time and allocated bytes by the number of frames.
 */
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>The bare cost of a frame with many idle behaviours, and what a frame allocates.</summary>
public sealed class RuntimeFrameSuite : IBenchmarkSuite
{
    sealed class Idle : GameBehaviour
    {
        /// <summary>
        /// Update writes to a public field so that the call has an effect and isn't empty.
        /// </summary>
        public float sum;
        protected override void Update() => sum += Time.deltaTime;
    }

    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        for (int i = 0; i < 1000; i++) new GameObject($"idle {i}").AddComponent<Idle>();
        // Ten untimed frames take the first-frame work and initial compilation out of the figures.
        runtime.Run(10, 1f / 60f);
        int frames = quick ? 200 : 2000;
        // Read before the stopwatch is created, so that one small object is counted too; spread
        // over 200 or more frames it hardly shows.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(frames, 1f / 60f);
        watch.Stop();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        yield return new Figure("runtime.frame_1000_behaviours", watch.Elapsed.TotalMicroseconds / frames, "us/frame");
        yield return new Figure("runtime.frame_1000_behaviours.allocated", (double)allocated / frames, "bytes/frame");
    }
}
