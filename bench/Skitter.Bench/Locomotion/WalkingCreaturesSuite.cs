using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// Whole creatures walking on a floor: body controller, steppers, gait manager, chains and physics together.
/// Prints the frame time per creature and what a frame of steady walking allocates.
/// </summary>
public sealed class WalkingCreaturesSuite : IBenchmarkSuite
{
    const float FrameTime = 1f / 60f;
    const float Spacing = 4f;

    sealed class WalkForward : GameBehaviour
    {
        public Spiader spider = null!;
        protected override void FixedUpdate() => spider.walk(spider.transform.forward);
    }

    public IEnumerable<Figure> Run(bool quick)
    {
        int warmUp = quick ? 60 : 120;
        int frames = quick ? 90 : 600;
        // A throwaway walk first, so the first measured count does not pay for compiling the code.
        using (var jit = Runtime.CreateHeadless())
        {
            BuildWalkers(10);
            jit.Run(2 * warmUp, FrameTime);
        }
        foreach (int count in new[] { 1, 10, 100 })
        {
            using var runtime = Runtime.CreateHeadless();
            BuildWalkers(count);
            // Past the first steps of every leg, into the steady gait.
            runtime.Run(warmUp, FrameTime);

            long before = System.GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            runtime.Run(frames, FrameTime);
            watch.Stop();
            long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

            string name = $"locomotion.walking_{count}";
            yield return new Figure(name + ".frame", watch.Elapsed.TotalMicroseconds / frames / count, "us/creature-frame");
            yield return new Figure(name + ".allocated", (double)allocated / frames, "bytes/frame");
        }
    }

    /// <summary>Creatures in rows on one floor, all facing down its length.</summary>
    static void BuildWalkers(int count)
    {
        int perRow = (int)System.Math.Ceiling(System.Math.Sqrt(count));
        float width = perRow * Spacing + 10f;
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.transform.position = new Vector3(0f, -0.5f, 20f);
        floor.size = new Vector3(width, 1f, width + 60f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % perRow - perRow * 0.5f) * Spacing, 0f, (i / perRow) * Spacing);
            var spider = CreatureRig.Build(CreatureVariant.Playable[i % CreatureVariant.Playable.Length], at, Quaternion.identity);
            spider.gameObject.AddComponent<WalkForward>().spider = spider;
        }
    }
}
