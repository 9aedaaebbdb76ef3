using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

/// <summary>The riding camera after the player lets go of the arena's wall, falls and lands.</summary>
public class CameraReleaseTests
{
    const float Settled = 1f;

    /// <summary>
    /// Climbs the wall to a height, holds Space until the creature stands on the floor below it, and holds it on or
    /// lets go; let go, the creature at the wall's foot takes the wall again, with the floor behind it.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.5f, true)]
    [InlineData(2f, false)]
    [InlineData(3.5f, false)]
    public void After_a_drop_from_the_wall_the_riding_camera_is_back_at_its_orbit_radius_within_a_second(float climbTo, bool holdOn)
    {
        using var run = new ArenaRun(ArenaScene.PlayerStart, Quaternion.identity);
        var camera = GameObject.Find("Player Camera")!.GetComponent<SmoothCamerai>()!;
        float Distance() => Vector3.Distance(camera.transform.position, run.Root.position);
        run.Settle();
        float radius = Distance();
        run.Stick(1f, 0f);
        Assert.True(run.RunUntil(30f, () => run.Root.position.y > climbTo), "the creature never climbed the wall");
        run.Stick(0f, 0f);

        run.Hold(KeyCode.Space, true);
        Assert.True(run.RunUntil(5f, () => run.UpAngleTo(Vector3.up) < 5f && run.Player.getColliderBottomPoint().y < 0.05f), "the creature never landed");
        run.Hold(KeyCode.Space, holdOn);
        run.Run(Settled);
        Assert.True(Mathf.Abs(Distance() - radius) < 0.05f * radius, $"the camera is {Distance():F2} m from the creature, its orbit radius {radius:F2} m");
        Assert.True(camera.transform.position.y > ArenaScene.FloorTop, $"the camera is under the floor, at {camera.transform.position}");
    }
}
