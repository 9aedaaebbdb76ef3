/*
 * Runs the complete arena scene and checks its start, its camera settings, ten seconds of roaming
 * and the switch to spectating. Each test builds its own GameRun through Arena and finds objects
 * by tag or type. The player's body carries both a player controller and a roaming controller, and
 * which one is enabled tells who steers it.
 */
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these runs do not overlap with
/// the others in it.
/// </summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class ArenaSceneTests
{
    /// <summary>
    /// A fixed seed and wall clock give each run the same starting conditions, so a failure can be
    /// repeated.
    /// </summary>
    static GameRun Arena() => new(ArenaScene.BuildIndex, seed: 3, wallClock: new System.DateTime(2024, 3, 1, 9, 30, 0, 250));

    [Fact]
    public void The_arena_starts_under_player_control_with_the_riding_camera_and_locks_the_cursor()
    {
        using var run = Arena();
        var player = GameObject.FindWithTag("Player")!;
        Assert.True(player.GetComponent<SpiderControllera>()!.enabled);
        Assert.False(player.GetComponent<SpiderNPCControllers>()!.enabled);
        // The main camera is the one in use, so the type of its follow component tells riding from
        // spectating.
        Assert.IsType<SmoothCamerai>(Camera.main!.GetComponent<CameraAbstract>());
        Assert.Same(player.transform, Camera.main!.GetComponent<CameraAbstract>()!.getObservedObject());
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        // The three are the player's own spider and the two roamers.
        Assert.Equal(3, Object.FindObjectsOfType<Spiader>().Length);
    }

    [Fact]
    public void The_arena_cameras_keep_their_settings_within_the_editor_ranges()
    {
        using var run = Arena();
        var cameras = Object.FindObjectsOfType<CameraAbstract>();
        Assert.Equal(2, cameras.Length);
        foreach (var follow in cameras)
        {
            Assert.InRange(follow.XSensitivity, 1f, 5f);
            Assert.InRange(follow.YSensitivity, 1f, 5f);
            Assert.InRange(follow.camUpperAngleMargin, 0.01f, 179.99f);
            Assert.InRange(follow.camLowerAngleMargin, 0.01f, 179.99f);
            Assert.InRange(follow.clipZoomPaddingFactor, 0f, 1f);
            Assert.InRange(follow.clipZoomMinDistanceFactor, 0f, 1f);
            Assert.InRange(follow.rayRadiusObstructionHiding, 0f, 1f);
            // The roll setting exists on the riding camera alone, so the other camera is left out
            // of this check.
            if (follow is SmoothCamerai riding) Assert.InRange(riding.rollDamp, 0f, 1f);
        }
    }

    [Fact]
    public void Ten_seconds_of_the_arena_run_without_errors_while_the_roamers_wander_and_stay_on_surfaces()
    {
        using var run = Arena();
        // The player's roaming controller is switched off at the start, and the filter drops it;
        // without it there would be three, not two.
        var roamers = System.Array.FindAll(Object.FindObjectsOfType<SpiderNPCControllers>(), r => r.enabled);
        Assert.Equal(2, roamers.Length);
        var starts = System.Array.ConvertAll(roamers, r => r.spider.transform.position);

        run.Seconds(10f);

        for (int i = 0; i < roamers.Length; i++)
        {
            // The distance is the straight line from the start, so a roamer that walked a loop
            // back to its start would fail too.
            Assert.True(Vector3.Distance(starts[i], roamers[i].spider.transform.position) > 0.2f, $"{roamers[i].name} stayed put");
            Assert.True(roamers[i].spider.transform.position.y > ArenaScene.FloorTop, $"{roamers[i].name} sank through the floor");
        }
    }

    [Fact]
    public void Tab_hands_the_player_body_to_the_roaming_controller_and_the_spectating_camera()
    {
        using var run = Arena();
        run.Input.SetKey(KeyCode.Tab, true);
        // One frame is enough for the handover of both the controllers and the camera.
        run.Step();
        var player = GameObject.FindWithTag("Player")!;
        Assert.False(player.GetComponent<SpiderControllera>()!.enabled);
        Assert.True(player.GetComponent<SpiderNPCControllers>()!.enabled);
        Assert.IsType<SpectatingCameraj>(Camera.main!.GetComponent<CameraAbstract>());
    }
}
