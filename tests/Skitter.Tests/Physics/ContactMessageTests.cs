/*
 * Drops, places and teleports bodies in small headless worlds, steps them at a fixed rate, and
 * checks which contact and trigger messages arrived. Each test attaches a ContactLog to the
 * objects of interest before running, because the log holds only what it hears itself. The
 * assertions then compare counts, the last message or the stored collisions with what the motion
 * should have caused. Run lengths matter: they must leave time for a landing, a pass through a
 * zone or sleep, yet in some tests be too short for a second landing.
 */
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;

namespace Skitter.Tests.Physics;

public class ContactMessageTests
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void A_dynamic_sphere_settling_on_the_floor_enters_once_stays_and_never_leaves_while_it_sleeps()
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = GridFloor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0.3f, 2f, 0.2f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // Six seconds: the 1.5 m drop takes about 0.55 s, or 28 steps, which leaves ample time to
        // settle, fall asleep and still collect over 200 stays.
        runtime.Run(300, Step);

        Assert.True(ball.IsSleeping());
        Assert.Equal(1, ballLog.Count("CollisionEnter:floor"));
        Assert.Equal(0, ballLog.Count("CollisionExit"));
        Assert.Equal(1, floorLog.Count("CollisionEnter:ball"));
        Assert.True(ballLog.Count("CollisionStay") > 200);
        // With the ball asleep by now, a stay as the last message shows that sleeping doesn't
        // silence the contact.
        Assert.Equal("CollisionStay:floor", ballLog.messages[^1]);
        Assert.Equal(0.5f, ball.transform.position.y, 1);
        Assert.Same(floor, ballLog.lastCollision!.collider);
        Assert.Null(ballLog.lastCollision.rigidbody);
        // The two sides get opposite normals, each pointing towards the receiver: up for the ball,
        // down for the floor.
        Assert.True(ballLog.lastNormal.y > 0.99f, $"ball's contact normal {ballLog.lastNormal}");
        Assert.True(floorLog.lastNormal.y < -0.99f, $"floor's contact normal {floorLog.lastNormal}");
        Assert.Same(ball, floorLog.lastCollision!.rigidbody);
    }

    [Fact]
    public void Lifting_a_resting_body_off_the_floor_ends_the_contact_once()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        runtime.Run(20, Step);

        ball.transform.position = new Vector3(0f, 3f, 0f);
        // Five steps from rest drop the ball only about 6 cm from its new height of 3, so it can't
        // land again and add a second enter.
        runtime.Run(5, Step);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(0, log.lastCollision!.contactCount);
    }

    [Fact]
    public void The_impact_speed_is_the_relative_velocity_as_the_bodies_meet()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor(10f, name: "ground");
        // The ball's lowest point starts 0.1 above the ground and moves 0.08 a step, so they meet
        // within the first few steps; with gravity off it arrives at exactly 4 m/s.
        var ball = Ball(new Vector3(0f, 0.6f, 0f));
        ball.useGravity = false;
        ball.velocity = new Vector3(0f, -4f, 0f);
        var log = ball.gameObject.AddComponent<ContactLog>();

        runtime.Run(5, Step);

        Assert.Equal("CollisionEnter:ground", log.messages[0]);
        // Positive although the ball moves down: the value is the other body's velocity minus the
        // receiver's own, 0 - (-4) = 4.
        Assert.Equal(4f, log.enterRelativeVelocity.y, 1);
    }

    [Fact]
    public void A_body_the_game_sets_on_the_floor_every_step_enters_once()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var capsule = Capsule(0f, 0f, 0f);
        var log = capsule.gameObject.AddComponent<ContactLog>();
        var walker = capsule.gameObject.AddComponent<Walker>();
        // Sixty steps of 0.01 come to 0.6, well within the floor's half width of 4, so the capsule
        // can't cause an exit by passing the edge.
        walker.stepPerFixedUpdate = new Vector3(0.01f, 0f, 0f);

        runtime.Run(60, Step);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
    }

    [Fact]
    public void A_sphere_falling_through_a_trigger_box_enters_once_and_leaves_once_without_being_stopped()
    {
        using var runtime = Runtime.CreateHeadless();
        var zone = Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), "zone");
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0f, 5f, 0f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // In 1.2 s of free fall the ball drops about 7 m, from 5 to roughly -2, which takes it
        // right through the zone centred at 3.
        runtime.Run(60, Step);

        Assert.Equal(1, ballLog.Count("TriggerEnter:zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit:zone"));
        Assert.True(ballLog.Count("TriggerStay:zone") > 0);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit:ball"));
        // The bare prefix rules out enter, stay and exit collisions in one count.
        Assert.Equal(0, ballLog.Count("Collision"));
        Assert.True(ball.transform.position.y < 0f);
        // The speed of an undisturbed fall, about -11.8 m/s; any braking by the zone would show
        // here.
        Assert.Equal(-9.81f * 60 * Step, ball.velocity.y, 0);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var zone = Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "zone");
        zone.isTrigger = true;
        var ball = Ball(new Vector3(0.2f, 1f, 0.3f));
        var log = ball.gameObject.AddComponent<ContactLog>();

        runtime.Run(300, Step);

        Assert.True(ball.IsSleeping());
        Assert.Equal(1, log.Count("TriggerEnter:zone"));
        Assert.Equal(0, log.Count("TriggerExit"));
        // The same log also receives the floor's collision messages, so the search passes over
        // those to find the last trigger message.
        Assert.Equal("TriggerStay:zone", log.messages.FindLast(m => m.StartsWith("Trigger")));
    }

    [Fact]
    public void Static_colliders_overlapping_a_static_trigger_send_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var zone = Box(Vector3.zero, new Vector3(2f, 2f, 2f), "zone");
        zone.isTrigger = true;
        var log = zone.gameObject.AddComponent<ContactLog>();
        // Both boxes share a centre and so overlap from the start; the empty log can't be put down
        // to distance.
        Box(Vector3.zero, Vector3.one, "wall");

        runtime.Run(5, Step);

        Assert.Empty(log.messages);
    }

    [Fact]
    public void Messages_reach_the_rigidbody_object_of_a_child_collider_and_every_behaviour_there()
    {
        using var runtime = Runtime.CreateHeadless();
        var floorLog = GridFloor().gameObject.AddComponent<ContactLog>();
        var root = new GameObject("creature");
        root.transform.position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody>();
        // Two logs on one object show that each behaviour gets its own message, not just the first
        // one found.
        var rootLogs = new[] { root.AddComponent<ContactLog>(), root.AddComponent<ContactLog>() };
        var foot = new GameObject("foot");
        foot.transform.SetParent(root.transform, false);
        foot.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<SphereCollider>().radius = 0.25f;
        var footLog = foot.AddComponent<ContactLog>();

        runtime.Run(80, Step);

        Assert.All(rootLogs, log => Assert.Equal(1, log.Count("CollisionEnter:floor")));
        Assert.Equal(1, footLog.Count("CollisionEnter:floor"));
        // Seen from the floor, the collider is the child's foot, while gameObject and transform
        // belong to the parent that holds the Rigidbody.
        var floorSees = floorLog.lastCollision!;
        Assert.Same(foot.GetComponent<SphereCollider>(), floorSees.collider);
        Assert.Same(root, floorSees.gameObject);
        Assert.Same(root.transform, floorSees.transform);
        // The foot's lowest point is 0.5 + 0.25 = 0.75 below the root, so that is the root's
        // resting height, with a little room for penetration.
        Assert.InRange(root.transform.position.y, 0.73f, 0.76f);
    }

    [Fact]
    public void An_exception_in_a_contact_message_is_logged_with_its_phase_and_the_step_goes_on()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var ball = Ball(new Vector3(0f, 0.6f, 0f));
        // It shares the object with the log, whose single enter then shows that the exception
        // didn't cut off the other behaviour.
        ball.gameObject.AddComponent<Thrower>();
        var log = ball.gameObject.AddComponent<ContactLog>();

        runtime.Run(10, Step);

        Assert.True(runtime.Log.Contains("Thrower.OnCollisionEnter", LogLevel.Error));
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    [Fact]
    public void Destroying_a_collider_ends_its_contacts_quietly_and_wakes_what_rested_on_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = GridFloor();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        runtime.Run(100, Step);
        // A precondition: unless the ball sleeps here, its later fall proves nothing about waking.
        Assert.True(ball.IsSleeping());

        Object.Destroy(floor.gameObject);
        runtime.Run(30, Step);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // From 0.5, the 0.6 s after the floor goes are enough to fall about 1.8 m; a ball left
        // asleep would still be at 0.5.
        Assert.True(ball.transform.position.y < 0f);
    }

    [Fact]
    public void Two_balls_resting_on_a_floor_each_hear_enter_once_then_stay_every_step()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor(10f);
        var left = Ball(new Vector3(-2f, 0.5f, 0f), name: "left").gameObject.AddComponent<ContactLog>();
        var right = Ball(new Vector3(2f, 0.5f, 0f), name: "right").gameObject.AddComponent<ContactLog>();

        runtime.Run(30, Step);

        Assert.Empty(runtime.Log.Lines);
        foreach (var ball in new[] { left, right })
        {
            Assert.Equal(1, ball.Count("CollisionEnter:floor"));
            Assert.True(ball.Count("CollisionStay:floor") >= 20);
            Assert.Equal(0, ball.Count("CollisionExit"));
        }
    }

    [Fact]
    public void A_contact_that_ends_as_another_begins_tells_each_of_its_own_collider_in_its_own_collision()
    {
        using var runtime = Runtime.CreateHeadless();
        var floorLog = GridFloor().gameObject.AddComponent<ContactLog>();
        // At 0.49 with radius 0.5 the ball overlaps the floor by 0.01, so it touches at once
        // without needing gravity.
        var leaving = Ball(new Vector3(-2f, 0.49f, 0f), name: "leaving");
        var arriving = Ball(new Vector3(2f, 4f, 0f), name: "arriving");
        leaving.useGravity = arriving.useGravity = false;
        runtime.Run(10, Step);

        // Both balls move between the same two steps, so one contact ends in the step where the
        // other begins.
        leaving.transform.position = new Vector3(-2f, 4f, 0f);
        arriving.transform.position = new Vector3(2f, 0.49f, 0f);
        runtime.Run(3, Step);

        var exit = floorLog.heard.Find(h => h.What == "CollisionExit");
        // The last enter is wanted, since the leaving ball's own enter came earlier in the log.
        var enter = floorLog.heard.FindLast(h => h.What == "CollisionEnter");
        Assert.Equal(("leaving", 0), (exit.Other, exit.Contacts));
        Assert.Equal("arriving", enter.Other);
        Assert.True(enter.Contacts > 0);
        Assert.NotSame(exit.Collision, enter.Collision);
    }

    [Fact]
    public void A_collision_heard_after_an_earlier_contact_ended_carries_nothing_of_that_contact()
    {
        using var runtime = Runtime.CreateHeadless();
        var floorLog = GridFloor().gameObject.AddComponent<ContactLog>();
        var first = Ball(new Vector3(-2f, 0.6f, 0f), name: "first");
        first.useGravity = false;
        // Gives the first contact a clear relative velocity of 4, which would be noticed if it
        // carried over to the second.
        first.velocity = new Vector3(0f, -4f, 0f);
        runtime.Run(10, Step);
        first.transform.position = new Vector3(-2f, 6f, 0f);
        runtime.Run(3, Step);
        Assert.Equal(1, floorLog.Count("CollisionExit:first"));

        var second = Ball(new Vector3(2f, 0.49f, 0f), name: "second");
        second.useGravity = false;
        runtime.Run(3, Step);

        var enter = floorLog.heard.FindLast(h => h.What == "CollisionEnter");
        Assert.Equal("second", enter.Other);
        Assert.Same(second.GetComponent<SphereCollider>(), enter.Collision.collider);
        // The first ball touched at x = -2, so a leftover contact point would have the wrong sign.
        Assert.Equal(2f, enter.Collision.GetContact(0).point.x, 1);
        Assert.Equal(0f, enter.RelativeVelocity.magnitude, 2);
    }

    class Thrower : GameBehaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new System.InvalidOperationException("boom");
    }
}
