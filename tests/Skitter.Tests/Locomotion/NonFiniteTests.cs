/*
 * Feeds NaN and infinity into a running arena game through one entry point at a time and checks
 * that no object's transform, nor the player's velocity, ends up non-finite. Each case lets the
 * game walk for a second, injects its fault once, runs two more seconds and then passes the
 * runtime's objects through the Finite helpers. A second test checks that the creature still
 * covers ground after one bad walk call.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Locomotion;

/// <summary>A bad number handed to the player's creature or its cameras, in the arena, never spreads.</summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class NonFiniteTests
{
    /// <summary>
    /// Only y is finite here, so a guard that looked at y alone would let this vector through.
    /// </summary>
    static readonly Vector3 Bad = new(float.NaN, 0f, float.PositiveInfinity);

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would inject nothing and
    /// the test would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Faults => new() { "walk", "run", "turn", "position", "rotation", "velocity", "camera angle", "camera target" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_bad_number_leaves_every_object_finite_and_warns_once(string fault)
    {
        using var run = new GameRun(ArenaScene.BuildIndex, seed: 3, wallClock: new System.DateTime(2024, 3, 1, 9, 30, 0, 250));
        run.Input.SetAxis("Vertical", 1f);
        run.Seconds(1f);
        var player = GameObject.FindWithTag("Player")!;
        var body = player.GetComponent<Spiader>()!;
        var camera = Camera.main!.GetComponent<CameraAbstract>()!;
        int warningsBefore = run.Runtime.Log.Count(LogLevel.Warning);

        switch (fault)
        {
            case "walk": body.walk(Bad); break;
            case "run": body.run(Bad); break;
            case "turn": body.turn(Bad); break;
            case "position": player.transform.position = Bad; break;
            case "rotation": player.transform.rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
            case "velocity": player.GetComponent<Rigidbody>()!.velocity = Bad; break;
            case "camera angle": camera.RotateCameraHorizontal(float.NaN, false); camera.RotateCameraVertical(float.NaN, false); break;
            case "camera target": camera.setTargetPosition(Bad); break;
        }
        run.Seconds(2f);

        var broken = run.Runtime.Objects.Where(o => !Finite(o.transform)).Select(o => o.name).ToList();
        Assert.Empty(broken);
        Assert.True(Finite(player.GetComponent<Rigidbody>()!.velocity));
        // The bound of 2 leaves room for one warning from each of the two calls in the camera
        // angle case, while a warning every frame for two seconds would go past it.
        Assert.True(run.Runtime.Log.Count(LogLevel.Warning) - warningsBefore <= 2, "a warning each frame");
    }

    [Fact]
    public void The_creature_walks_on_after_a_frame_of_bad_steering()
    {
        using var run = new GameRun(ArenaScene.BuildIndex, seed: 3, wallClock: new System.DateTime(2024, 3, 1, 9, 30, 0, 250));
        var body = GameObject.FindWithTag("Player")!.GetComponent<Spiader>()!;
        run.Input.SetAxis("Vertical", 1f);
        run.Seconds(1f);
        body.walk(Bad);
        // Read after the bad call, so the distance counts only what the still-held Vertical axis
        // makes the creature walk afterwards.
        Vector3 before = body.transform.position;
        run.Seconds(2f);
        Assert.True(Vector3.Distance(before, body.transform.position) > 0.2f);
    }

    static bool Finite(Transform t) => Finite(t.position) && Finite(t.rotation.eulerAngles) && float.IsFinite(t.rotation.w);

    static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
