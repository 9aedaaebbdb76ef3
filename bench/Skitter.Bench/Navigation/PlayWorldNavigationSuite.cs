using System.Collections.Generic;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>
/// Navigation on the play world, the meadow every level is played on: how long its mesh takes to build, and the
/// spread of a path query's cost between random points anywhere in it.
/// </summary>
public sealed class PlayWorldNavigationSuite : IBenchmarkSuite
{
    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        var surface = PlayWorld.Build();
        // The first frame wakes the colliders and the surface, which builds once (and compiles the code).
        runtime.Step(0.02f);

        yield return new Figure("navigation.build_play_world.median", NavigationSuite.MedianBuildTime(surface, quick ? 1 : 6), "ms");
        yield return new Figure("navigation.build_play_world.walkable_cells", NavMesh.data!.walkableCellCount, "cells");

        yield return new Figure("navigation.landmarks_play_world", NavigationSuite.LandmarksTime(surface), "ms");
        var first = new System.Random(1);
        yield return new Figure("navigation.first_path_play_world", NavigationSuite.FirstPathTime((Anywhere(first), Anywhere(first))), "ms");
        var rng = new System.Random(11);
        foreach (var figure in NavigationSuite.QueryFigures("navigation.path_query_play_world", quick, quick ? 300 : 3000, () => (Anywhere(rng), Anywhere(rng))))
            yield return figure;
    }

    /// <summary>A random point on the meadow's floor inside its border walls.</summary>
    static Vector3 Anywhere(System.Random rng)
    {
        float half = PlayWorld.Size * 0.5f - 2f;
        return PlayWorld.Nest + new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 0f, (float)(rng.NextDouble() * 2 - 1) * half);
    }
}
