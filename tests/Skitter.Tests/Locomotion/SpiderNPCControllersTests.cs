/*
 * Checks how a roaming spider picks its seed, decides when to go or stop, chooses a direction and
 * carries its X, Y, Z frame across surfaces. Most tests attach a roamer to a body, step the
 * fixture once, then either step on and compare the body's motion with the roamer's noise, or set
 * the ground hit by hand and call updateCoordinateSystem. The noise methods can be queried after a
 * step because they depend on Time.time, which has not moved on since.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using Random = Skitter.Platform.Random;

namespace Skitter.Tests.Locomotion;

public class SpiderNPCControllersTests
{
    [Fact]
    public void Creation_seeds_the_shared_generator_with_the_wall_clock_millisecond()
    {
        using var f = new SteeringFixture();
        var roaming = f.Roaming(f.Body(Vector3.zero, Quaternion.identity));
        f.Step();
        float next = Random.value;

        // Replays the sequence from the same seed. The first draw must be startValue and the
        // second the value drawn above, which also shows that the roamer took just one number from
        // the generator.
        Random.InitState(f.WallClock.Millisecond);
        Assert.Equal(Random.value, roaming.startValue);
        Assert.Equal(Random.value, next);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Roamers_woken_in_the_same_or_different_milliseconds_get_different_noise(int millisecondsApart)
    {
        using var f = new SteeringFixture();
        var first = f.Roaming(f.Body(new Vector3(-3f, 0f, 0f), Quaternion.identity, "First"));
        // With 0 there is no step between the two creations, so both see the same millisecond.
        // Seeding afresh for each and taking the first draw would then give them equal start
        // values.
        if (millisecondsApart > 0) f.Step();
        f.WallClock = f.WallClock.AddMilliseconds(millisecondsApart);
        var second = f.Roaming(f.Body(new Vector3(3f, 0f, 0f), Quaternion.identity, "Second"));
        f.Step();

        Assert.NotEqual(first.startValue, second.startValue);
        f.Step(50);
        Assert.True(Vector3.Angle(first.getRandomDirection(), second.getRandomDirection()) > 0.01f);
    }

    [Fact]
    public void The_body_stands_still_whenever_the_go_stop_noise_is_below_0_4()
    {
        using var f = new SteeringFixture();
        var spider = f.Body(Vector3.zero, Quaternion.identity);
        var roaming = f.Roaming(spider);
        f.Step();

        int still = 0, going = 0;
        for (int i = 0; i < 1500; i++)
        {
            Vector3 position = spider.transform.position;
            Quaternion rotation = spider.transform.rotation;
            f.Step();
            // Time.time is the same during the frame's physics step as now.
            bool go = roaming.getRandomBinaryValue(0f, 1f, 0.4f) == 1f;
            // The pose was captured before the step, so this covers turning on the spot as well as
            // walking.
            bool moved = spider.transform.position != position || Quaternion.Angle(rotation, spider.transform.rotation) > 0f;
            if (go) going++;
            else
            {
                still++;
                Assert.False(moved, $"moved at {Time.time:F2} s while told to stop");
            }
        }
        // Guards against an empty pass: had the noise stayed on one side of 0.4 for all 1500
        // frames, half of the rule would have gone untested.
        Assert.True(still > 0 && going > 0, $"{still} still and {going} going frames");
    }

    [Fact]
    public void On_every_go_frame_the_body_walks_and_turns_toward_the_noise_direction()
    {
        using var f = new SteeringFixture();
        var spider = f.Body(Vector3.zero, Quaternion.identity);
        var roaming = f.Roaming(spider);
        f.Step();

        int going = 0;
        for (int i = 0; i < 1500; i++)
        {
            Vector3 position = spider.transform.position, forward = spider.transform.forward;
            f.Step();
            if (roaming.getRandomBinaryValue(0f, 1f, 0.4f) != 1f) continue;
            going++;
            Vector3 direction = roaming.getRandomDirection();
            Vector3 moved = spider.transform.position - position;
            Assert.True(moved.magnitude > 0f, $"stood still at {Time.time:F2} s while told to go");
            // A turn of at most turnSpeed degrees toward the noise direction, unless already facing it.
            float before = Vector3.Angle(forward, direction), after = Vector3.Angle(spider.transform.forward, direction);
            Assert.True(after < before || after < 0.5f, $"turned away at {Time.time:F2} s: {before:F2}° to {after:F2}°");
        }
        Assert.True(going > 100, $"only {going} going frames");
    }

    /// <summary>
    /// The same 90° is covered in one jump or in nine tilts of 10°; both must end in the same
    /// frame, so small turns may not add up to a spin.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void The_frame_is_carried_from_floor_to_wall_without_spinning_about_the_normal(int steps)
    {
        using var f = new SteeringFixture();
        var roaming = f.Roaming(f.Body(Vector3.zero, Quaternion.identity));
        f.Step();
        // The floor's normal turns onto the normal of a wall ahead, facing back at the body.
        for (int i = 1; i <= steps; i++)
        {
            // A negative angle about +x tips up toward -z. At the last step the normal is (0, 0,
            // -1), the old forward axis has become up, and right is unchanged.
            Vector3 normal = Quaternion.AngleAxis(-90f * i / steps, Vector3.right) * Vector3.up;
            roaming.spider.grdInfo = new Spiader.groundInfo(true, normal, 0f, Spiader.RayType.ForwardRay);
            // Called directly, as a full step would probe the real floor and overwrite the normal
            // just set.
            roaming.updateCoordinateSystem();
        }

        AssertMath.Close(Vector3.back, roaming.Y);
        AssertMath.Close(Vector3.right, roaming.X);
        AssertMath.Close(Vector3.up, roaming.Z);
        Assert.Equal(0f, Vector3.Dot(roaming.getRandomDirection(), Vector3.back), 4);
    }

    [Fact]
    public void Without_ground_the_frame_is_carried_onto_world_up()
    {
        using var f = new SteeringFixture();
        // Pitched 90°, the body's own up starts along world +z, so a Y axis copied from that pose
        // would fail the check.
        var spider = f.Body(new Vector3(0f, 0f, 0f), Quaternion.Euler(90f, 0f, 0f));
        var roaming = f.Roaming(spider);
        f.Step();
        spider.setGroundcheck(false);
        f.Step();
        AssertMath.Close(Vector3.up, roaming.Y);
        Assert.Equal(0f, Vector3.Dot(roaming.X, Vector3.up), 4);
        Assert.Equal(0f, Vector3.Dot(roaming.Z, Vector3.up), 4);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Debug_drawing_shows_the_frame_and_direction_only_when_asked(bool showDebug, int colours)
    {
        using var f = new SteeringFixture();
        var roaming = f.Roaming(f.Body(Vector3.zero, Quaternion.identity));
        roaming.showDebug = showDebug;
        f.Step(2);
        // A set counts distinct colours, so several lines drawn in one colour add only one.
        var seen = new System.Collections.Generic.HashSet<Color>();
        foreach (var line in f.Runtime.DebugDraw.Lines) seen.Add(line.Color);
        Assert.Equal(colours, seen.Count);
    }

    [Fact]
    public void A_disabled_roamer_keeps_its_frame()
    {
        using var f = new SteeringFixture();
        var spider = f.Body(Vector3.zero, Quaternion.identity);
        var roaming = f.Roaming(spider);
        f.Step();
        roaming.enabled = false;
        Vector3 z = roaming.Z;
        Vector3 position = spider.transform.position;
        // Tilts the body after the roamer is disabled; a roamer still updating its frame would
        // have a new pose to react to.
        spider.transform.rotation = Quaternion.Euler(0f, 0f, 60f);
        f.Step(30);
        Assert.Equal(z, roaming.Z);
        AssertMath.Close(position, spider.transform.position, 1e-5f);
    }
}
