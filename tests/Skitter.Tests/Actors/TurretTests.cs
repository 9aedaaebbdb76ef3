/*
 * Drives the turrets through whole frames and checks where they aim, when they fire and what
 * becomes of their shells. Each test builds its own headless world, attaches one turret to the
 * barrel, arranges the target, then steps the runtime and reads transforms, live shells or the
 * log. The world must exist before the turret is added, since its constructor creates the runtime
 * and scene. Live shells are told from the template, which has the same tag, by having no parent.
 */
using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Actors;

public class TurretTests
{
    const float Frame = TurretTestWorld.Frame;

    [Fact]
    public void A_level_target_10_away_at_speed_15_has_a_low_arc_near_13_and_a_high_arc_near_77_degrees()
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<machine_gun>();

        // Level ground: sin(2a) = g x / v² = 98.1 / 225, and the two arcs are complementary.
        float low = turret.Calculateangle(true)!.Value, high = turret.Calculateangle(false)!.Value;
        // The distance is the full 10 m from the barrel's pivot. Measured from the muzzle, 0.5 m
        // nearer, the low arc would be about 12.2 degrees and miss this narrow range.
        Assert.InRange(low, 12.924f, 12.925f);
        Assert.InRange(high, 77.075f, 77.076f);
    }

    /// <summary>
    /// The limits follow from speed 15 and gravity 9.81. Level reach is 225 / 9.81 = 22.94,
    /// straight up it is half that, 11.47, and at 10 ahead the highest point is 11.47 - 9.81 * 100
    /// / 450 = 9.29. A target straight below or at the pivot itself must still give an angle.
    /// </summary>
    [Theory]
    [InlineData(22.9f, 0f, true)]
    [InlineData(23f, 0f, false)]
    [InlineData(10f, 9.2f, true)]
    [InlineData(10f, 9.4f, false)]
    [InlineData(0f, 11.4f, true)]
    [InlineData(0f, 11.5f, false)]
    [InlineData(0f, -40f, true)]
    [InlineData(0f, 0f, true)]
    public void Targets_beyond_the_muzzle_speeds_reach_give_no_angle(float ahead, float above, bool reachable)
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<machine_gun>();
        world.Target.transform.position = TurretTestWorld.BarrelAt + new Vector3(0f, above, ahead);

        // Both arcs share one reach limit, so they must agree on whether an angle exists. The NaN
        // check catches a root of a negative number or a division by zero passed off as a result.
        foreach (bool low in new[] { true, false })
        {
            float? angle = turret.Calculateangle(low);
            Assert.Equal(reachable, angle.HasValue);
            if (angle is float a) Assert.False(float.IsNaN(a));
        }
    }

    [Theory]
    [InlineData(typeof(machine_gun), 12.9245f, 30f)]
    [InlineData(typeof(player_trajectory), 77.0755f, 0f)]
    public void The_barrel_tilts_to_its_arc_and_the_shell_leaves_along_it_at_muzzle_speed(System.Type kind, float arc, float roll)
    {
        using var world = new TurretTestWorld();
        Turret turret = kind == typeof(machine_gun) ? world.Turret<machine_gun>() : world.Turret<player_trajectory>();
        if (turret is player_trajectory lobber) lobber.Can_attack = true;
        world.Runtime.Step(Frame);

        // Raising the barrel is a negative pitch, which Euler angles report as 360 minus the arc,
        // so 12.9 degrees up reads as about 347.1.
        Vector3 tilt = world.Barrel.transform.localEulerAngles;
        Assert.Equal(360f - arc, tilt.x, 1);
        Assert.Equal(roll, tilt.z, 3);
        var shell = System.Array.Find(GameObject.FindGameObjectsWithTag("fire"), s => s.transform.parent == null)!;
        world.Runtime.Step(Frame);
        Vector3 velocity = shell.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(15f, velocity.magnitude, 2);
        // The shell has no gravity, so its direction a frame after the shot is still that of the
        // launch. This angle has no sign; the tilt check above tells up from down.
        Assert.Equal(arc, Vector3.Angle(velocity, Vector3.forward), 1);
    }

    [Fact]
    public void Facing_the_target_the_turret_fires_every_half_second_and_never_faster()
    {
        using var world = new TurretTestWorld();
        world.Turret<machine_gun>();
        // A frame time that sums exactly in single precision, so the half second falls on a frame.
        const float exactFrame = 1f / 64f;
        var shotTimes = new List<float>();
        int live = 0;
        // 128 frames of 1/64 s make 2 seconds. That is less than a shell's life of 4, so no shell
        // vanishes and a rise in the count means a shot.
        for (int frame = 0; frame < 128; frame++)
        {
            world.Runtime.Step(exactFrame);
            int now = world.Shells();
            if (now > live) shotTimes.Add(world.Runtime.Time.time);
            live = now;
        }
        Assert.Equal(4, shotTimes.Count);
        // Shots come 33 frames apart, not 32: at exactly half a second the turret still waits, and
        // it fires on the next frame.
        for (int i = 1; i < shotTimes.Count; i++) Assert.Equal(0.5f + exactFrame, shotTimes[i] - shotTimes[i - 1]);
    }

    [Fact]
    public void A_target_out_of_reach_turns_the_base_but_keeps_the_tilt_and_fires_nothing()
    {
        using var world = new TurretTestWorld();
        world.Turret<machine_gun>();
        world.Target.transform.position = TurretTestWorld.BarrelAt + new Vector3(30f, 0f, 0f);
        // 30 frames last 0.6 s, longer than the firing interval, so a turret that only delayed its
        // shot would be caught.
        world.Runtime.Run(30, Frame);

        Assert.Equal(0, world.Shells());
        Assert.Equal(Vector3.zero, world.Barrel.transform.localEulerAngles);
        Assert.Equal(90f, world.Base.transform.eulerAngles.y, 2);
    }

    [Fact]
    public void A_lobbing_turret_with_attacks_off_neither_turns_nor_fires()
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<player_trajectory>();
        world.Target.transform.position = new Vector3(8f, 1f, 0f);
        world.Runtime.Run(30, Frame);
        Assert.Equal(Quaternion.identity, world.Base.transform.rotation);
        Assert.Equal(0, world.Shells());

        turret.Can_attack = true;
        world.Runtime.Step(Frame);
        Assert.Equal(90f, world.Base.transform.eulerAngles.y, 2);
        Assert.Equal(1, world.Shells());
    }

    [Fact]
    public void A_lobbing_turret_keeps_only_its_bases_yaw_and_holds_fire_at_a_target_steeply_above()
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<player_trajectory>();
        turret.Can_attack = true;
        // The target is 5 above and 3 ahead of the barrel, about 59 degrees up. It is well within
        // reach, so range cannot be what holds the fire.
        world.Target.transform.position = new Vector3(0f, 6f, 3f);
        world.Runtime.Run(10, Frame);

        Assert.Equal(0f, world.Base.transform.eulerAngles.x);
        Assert.Equal(0, world.Shells());
    }

    [Fact]
    public void A_shell_is_removed_4_seconds_after_it_was_fired()
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<machine_gun>();
        world.Runtime.Step(Frame);
        // Disabling the turret stops further shots, while the shell already in flight keeps its
        // own timer.
        turret.enabled = false;
        var shell = System.Array.Find(GameObject.FindGameObjectsWithTag("fire"), s => s.transform.parent == null)!;

        world.Runtime.Run(195, Frame);
        Assert.True(shell != null);
        world.Runtime.Run(10, Frame);
        Assert.True(shell == null);
    }

    [Fact]
    public void A_turret_without_a_target_or_with_a_destroyed_one_warns_once_and_holds_fire()
    {
        using var world = new TurretTestWorld();
        var turret = world.Turret<machine_gun>();
        turret.target = null!;
        world.Runtime.Run(10, Frame);
        // Ten frames without a target give one warning. The count of 2 further down shows that
        // having a valid target in between lets the next loss warn again.
        Assert.Equal(1, world.Runtime.Log.Count(LogLevel.Warning));

        turret.target = world.Target;
        world.Runtime.Step(Frame);
        Assert.Equal(1, world.Shells());
        Object.Destroy(world.Target);
        world.Runtime.Run(60, Frame);
        Assert.Equal(2, world.Runtime.Log.Count(LogLevel.Warning));
        Assert.Equal(1, world.Shells());
    }

    [Fact]
    public void A_shell_touching_a_wall_logs_destroy()
    {
        using var world = new TurretTestWorld();
        var wall = new GameObject("Wall") { tag = "wall" };
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        wall.transform.position = new Vector3(0f, 1f, 3f);
        world.Turret<machine_gun>();
        world.Runtime.Run(30, Frame);
        Assert.True(world.Runtime.Log.Contains("destroy"));
    }
}
