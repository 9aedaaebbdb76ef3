/*
 * Sends eight ray, sphere-cast and overlap queries through the static physics calls while the
 * runtime's query object writes them to a list, then feeds each record back through Replay.
 * Records and answers are paired by index, so the list must hold one entry per call in call order.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Physics;

/// <summary>The benchmarks replay a frame's queries alone; the record must hold each query once and replay it alike.</summary>
public class CastRecordingTests
{
    [Fact]
    public void Each_query_is_written_down_once_and_replays_to_the_same_answer()
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Floor();
        TestWorld.WallAcrossZ(3f);
        runtime.Step(0.02f);
        var queries = runtime.Physics.Queries;
        var casts = new List<CastRecord>();
        // Set only after the world is built and stepped, so the list starts with the first query
        // below.
        queries.Recording = casts;
        var answers = new List<bool>
        {
            Skitter.Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.down, 2f),
            Skitter.Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.up, 2f),
            Skitter.Platform.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.forward, 5f).Length > 0,
            // A sphere of no radius is a ray: one query, not two.
            Skitter.Platform.Physics.SphereCast(new Vector3(0, 1, 0), 0f, Vector3.forward, out _, 5f),
            Skitter.Platform.Physics.SphereCast(new Vector3(0, 1, 0), 0.3f, Vector3.back, out _, 5f),
            Skitter.Platform.Physics.SphereCastAll(new Vector3(0, 1, 0), 0.3f, Vector3.down, 5f).Length > 0,
            Skitter.Platform.Physics.CheckSphere(new Vector3(0, 0.2f, 0), 0.3f),
            Skitter.Platform.Physics.OverlapSphere(new Vector3(0, 3, 0), 0.3f).Length > 0,
        };
        queries.Recording = null;

        Assert.Equal(answers.Count, casts.Count);
        Assert.Equal(CastKind.Ray, casts[3].Kind);
        for (int i = 0; i < casts.Count; i++) Assert.Equal(answers[i], queries.Replay(casts[i]));
        // Replaying a wrong answer faithfully would still pass the loop above, so the expected
        // hits and misses are also spelled out.
        Assert.Equal(new[] { true, false, true, true, false, true, true, false }, answers);
    }
}
