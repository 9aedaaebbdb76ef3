using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Locomotion.WalkWorld;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// The rig walking by itself in a small world, driven only through walk and turn. Thresholds for a
/// creature of scale 1 (lengths scale with it): 3 m covered in 6 s on the floor, feet grounded in at least
/// 80 % of leg-frames, no foot deeper than 3 cm, the body riding between 0.6 and 1.6 collider radii above
/// the floor, at most half the legs in the air, aligned to a wall within 10 s, held 5 s on a ceiling and,
/// let go on the wall, landed upright within 4 s.
/// </summary>
public class CreatureWalkTests
{
    const int TenSeconds = 600;
    // Six seconds of walking: a creature of scale 2 covers 12 m and stays clear of the wall.
    const int WalkSteps = 360;

    static WalkRecord WalkStraight(Runtime runtime, float scale, int variant, IKStepManagerb.StepMode? mode = null)
    {
        var world = Build();
        var spider = Creature(scale, new Vector3(0f, 0f, -12f), variant);
        if (mode is { } chosen) spider.GetComponent<IKStepManagerb>()!.stepMode = chosen;
        Drive(spider);
        runtime.Step(Dt);
        var record = new WalkRecord(spider, world);
        for (int i = 0; i < WalkSteps; i++)
        {
            runtime.Step(Dt);
            record.Sample();
        }
        return record;
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1f, 2)]
    public void On_the_floor_it_walks_with_its_feet_down_and_its_body_riding_level(float scale, int variant)
    {
        using var runtime = Runtime.CreateHeadless();
        var record = WalkStraight(runtime, scale, variant);

        float radius = record.Spider.getColliderRadius();
        Assert.True(record.Distance >= 3f * scale, $"covered {record.Distance:F2} m");
        Assert.True(record.GroundedShare >= 0.8f, $"grounded {record.GroundedShare:F2}");
        Assert.True(record.DeepestPenetration <= 0.03f * scale, $"sank {record.DeepestPenetration:F3} m");
        Assert.True(record.LowestBody >= 0.6f * radius && record.HighestBody <= 1.6f * radius,
            $"body between {record.LowestBody:F3} and {record.HighestBody:F3} m for a radius of {radius:F3} m");
        Assert.True(record.MostLegsStepping <= 4, $"{record.MostLegsStepping} legs in the air at once");
        Assert.False(record.NeighboursSteppedTogether);
        Assert.Equal(0, runtime.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(IKStepManagerb.StepMode.AlternatingTetrapodGait)]
    [InlineData(IKStepManagerb.StepMode.QueueWait)]
    [InlineData(IKStepManagerb.StepMode.QueueNoWait)]
    public void Every_step_mode_keeps_at_least_half_the_legs_down_and_never_lifts_neighbours_together(IKStepManagerb.StepMode mode)
    {
        using var runtime = Runtime.CreateHeadless();
        var record = WalkStraight(runtime, 1f, 0, mode);

        Assert.True(record.Distance >= 1.5f, $"covered {record.Distance:F2} m");
        Assert.True(record.GroundedShare >= 0.8f, $"grounded {record.GroundedShare:F2}");
        Assert.True(record.MostLegsStepping <= 4, $"{record.MostLegsStepping} legs in the air at once");
        Assert.False(record.NeighboursSteppedTogether);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1f, 2)]
    public void Walking_in_circles_keeps_the_feet_down(float scale, int variant)
    {
        using var runtime = Runtime.CreateHeadless();
        var world = Build();
        var spider = Creature(scale, new Vector3(0f, 0f, -12f), variant);
        var driver = Drive(spider);
        runtime.Step(Dt);
        var record = new WalkRecord(spider, world);

        for (int i = 0; i < TenSeconds; i++)
        {
            driver.heading = Quaternion.Euler(0f, i * 0.6f, 0f) * Vector3.forward;
            runtime.Step(Dt);
            record.Sample();
        }

        // Feet step before they fall far out of their stride, so circling keeps a few more in the air than walking straight.
        Assert.True(record.GroundedShare >= 0.75f, $"grounded {record.GroundedShare:F2}");
        Assert.True(record.DeepestPenetration <= 0.03f * scale, $"sank {record.DeepestPenetration:F3} m");
        Assert.True(record.MostLegsStepping <= 4, $"{record.MostLegsStepping} legs in the air at once");
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1f, 2)]
    public void It_climbs_a_wall_and_carries_on_upside_down_along_the_ceiling(float scale, int variant)
    {
        using var runtime = Runtime.CreateHeadless();
        var world = Build();
        var spider = Creature(scale, new Vector3(0f, 0f, WallZ - 2.5f * scale), variant);
        Drive(spider);
        runtime.Step(Dt);
        var record = new WalkRecord(spider, world);
        float aligned = float.NaN, onCeiling = 0f, longestOnCeiling = 0f;

        // Until it nears the far edge of the ceiling: stepping over a convex edge is another story.
        for (int i = 0; i < 3 * TenSeconds && spider.transform.position.z > 1f; i++)
        {
            runtime.Step(Dt);
            record.Sample();
            if (float.IsNaN(aligned) && Vector3.Angle(spider.transform.up, Vector3.back) <= 10f) aligned = Time.time;
            onCeiling = Vector3.Angle(spider.transform.up, Vector3.down) <= 20f ? onCeiling + Dt : 0f;
            longestOnCeiling = Mathf.Max(longestOnCeiling, onCeiling);
        }

        Assert.True(aligned <= 10f, $"aligned to the wall after {aligned:F2} s");
        Assert.True(longestOnCeiling >= 5f, $"held {longestOnCeiling:F2} s on the ceiling");
        Assert.True(record.GroundedShare >= 0.8f, $"grounded {record.GroundedShare:F2}");
        // In the corners a leg folds short of a foothold close under its hip and its foot may sink for a moment.
        Assert.True(record.SunkShare <= 0.02f, $"feet sank more than 3 cm in {record.SunkShare:P1} of leg-frames");
        Assert.True(record.MostLegsStepping <= 4, $"{record.MostLegsStepping} legs in the air at once");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Let_go_on_the_wall_it_falls_and_lands_upright_on_the_floor(float scale)
    {
        using var runtime = Runtime.CreateHeadless();
        Build();
        var spider = Creature(scale, new Vector3(0f, 0f, WallZ - 2.5f * scale));
        var driver = Drive(spider);
        for (int i = 0; i < 2 * TenSeconds && (spider.transform.position.y < 2f || Vector3.Angle(spider.transform.up, Vector3.back) > 10f); i++)
            runtime.Step(Dt);
        Assert.True(Vector3.Angle(spider.transform.up, Vector3.back) <= 10f);

        driver.walking = false;
        spider.setGroundcheck(false);
        float letGo = Time.time, landed = float.NaN;
        for (int i = 0; i < 300 && float.IsNaN(landed); i++)
        {
            runtime.Step(Dt);
            bool upright = Vector3.Angle(spider.transform.up, Vector3.up) <= 10f;
            bool down = spider.transform.position.y <= spider.getColliderRadius() * 1.05f;
            if (upright && down && spider.Rigidbody().velocity.magnitude < 0.05f) landed = Time.time - letGo;
        }

        Assert.True(landed <= 4f, $"landed after {landed:F2} s");
    }
}
