using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// A crowd of 100 raiders walking the navigation mesh across a yard into each other, with their bodies kept
/// apart (`crowd.frame_100`) and, for what the keeping apart costs, with the separation switched off
/// (`crowd.frame_100_passing_through`).
/// </summary>
public sealed class CrowdSuite : IBenchmarkSuite
{
    const int Count = 100;
    const int PerRow = 10;
    const float Spacing = 1.2f;
    const float Yard = 40f;

    sealed class Crosses : GameBehaviour
    {
        public Vector3 goal;

        protected override void Update()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            if (!agent.hasPath) agent.SetDestination(goal);
        }
    }

    public IEnumerable<Figure> Run(bool quick)
    {
        int frames = quick ? 120 : 600;
        // Once over, so neither figure pays for compiling the code.
        Measure(frames / 4, separated: true);
        yield return new Figure("crowd.frame_100", Measure(frames, separated: true), "us/frame");
        yield return new Figure("crowd.frame_100_passing_through", Measure(frames, separated: false), "us/frame");
    }

    /// <summary>Two blocks of raiders facing each other across the yard, each walking to where the other started.</summary>
    static double Measure(int frames, bool separated)
    {
        using var runtime = Runtime.CreateHeadless(seed: 1);
        var level = new GameObject("level").AddComponent<NavMeshSurface>();
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.transform.SetParent(level.transform, false);
        floor.transform.position = new Vector3(Yard * 0.5f, -0.5f, Yard * 0.5f);
        floor.size = new Vector3(Yard, 1f, Yard);
        var templates = new GameObject("templates");
        templates.SetActive(false);
        var dead = CritterRig.DeadBody(CritterKind.Raider, templates.transform);
        for (int i = 0; i < Count; i++)
        {
            bool south = i < Count / 2;
            int place = i % (Count / 2);
            float x = Yard * 0.5f + (place % PerRow - PerRow * 0.5f) * Spacing;
            float z = (south ? 10f : Yard - 10f) + (south ? -1f : 1f) * (place / PerRow) * Spacing;
            var critter = CritterRig.Build(CritterKind.Raider, $"raider {i}", "enemy", new Vector3(x, 0f, z), Quaternion.identity, dead, Color.red);
            critter.Root.AddComponent<Crosses>().goal = new Vector3(x, 0f, Yard - z);
        }
        runtime.Run(10, 1f / 60f);
        BodySeparation.Existing!.enabled = separated;
        var watch = Stopwatch.StartNew();
        runtime.Run(frames, 1f / 60f);
        watch.Stop();
        return watch.Elapsed.TotalMicroseconds / frames;
    }
}
