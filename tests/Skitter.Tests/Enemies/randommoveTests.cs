/*
 * Checks a creature that walks to random points of the navigation mesh and picks a new one when it
 * arrives or gets stuck. Each active frame starts a 20 second wait that adds one to the timer when
 * it falls due, which explains most of the times used here. Tests read the timer, the chosen
 * points and the log, where "n path" marks a pick on arrival and "has path" one made because it
 * was stuck.
 */
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Enemies;

public class randommoveTests
{
    /// <summary>A wanderer in the middle of the floor; a crawling one never arrives, so only the stuck test moves it on.</summary>
    static randommove Wanderer(CombatFixture f, int range, bool crawling = false)
    {
        var body = f.Body("wanderer", "Untagged", Middle);
        if (crawling) body.GetComponent<NavMeshAgent>()!.speed = 0.0001f;
        var wander = body.AddComponent<randommove>();
        wander.walkingrange = range;
        return wander;
    }

    [Fact]
    public void The_timer_stays_0_for_20_seconds_then_rises_about_one_a_frame()
    {
        using var f = new CombatFixture();
        var wander = Wanderer(f, 30, crawling: true);
        f.Seconds(19.9f);
        Assert.Equal(0, wander.timer);
        // This ends at 20.1 seconds, when the waits of the first five or so frames are due. The
        // range 1 to 11 leaves room for rounding.
        f.Seconds(0.2f);
        int start = wander.timer;
        Assert.InRange(start, 1, 11);
        f.Step(10);
        Assert.Equal(start + 10, wander.timer);
    }

    [Fact]
    public void Waits_started_before_the_component_was_switched_off_keep_counting_and_deactivating_ends_them()
    {
        using var f = new CombatFixture();
        var wander = Wanderer(f, 30, crawling: true);
        // One second starts about 50 waits. At 20.5 seconds about 25 of them have fallen due,
        // although the component is off by then.
        f.Seconds(1f);
        wander.enabled = false;
        f.Seconds(19.5f);
        // The waits of the first second fall due from 20 seconds on: half of them by now.
        int counted = wander.timer;
        Assert.InRange(counted, 20, 30);
        wander.enabled = true;
        f.Seconds(1f);
        Assert.True(wander.timer > counted);

        wander.gameObject.SetActive(false);
        f.Seconds(1f);
        wander.gameObject.SetActive(true);
        f.Step();
        int afterReactivation = wander.timer;
        // 19.5 seconds is shorter than any wait started since reactivation, so a rising timer
        // could come only from waits that should have ended with the deactivation.
        f.Seconds(19.5f);
        Assert.Equal(afterReactivation, wander.timer);
    }

    [Fact]
    public void With_a_walking_range_of_0_it_arrives_at_once_and_picks_again_every_frame()
    {
        using var f = new CombatFixture();
        var wander = Wanderer(f, 0);
        f.Step();
        // Clearing drops what the first frame logged, leaving exactly one line for each of the
        // five frames.
        f.Runtime.Log.Clear();
        f.Step(5);
        Assert.Equal(5, f.Runtime.Log.Lines.Count(l => l.Text == "n path"));
        AssertMath.Close(wander.transform.position, wander.randomDirection);
    }

    [Fact]
    public void It_wanders_to_random_points_of_the_mesh_within_its_range()
    {
        using var f = new CombatFixture();
        var wander = Wanderer(f, 10);
        float farthest = 0f;
        for (int frame = 0; frame < 1500; frame++)
        {
            f.Step();
            farthest = Mathf.Max(farthest, Vector3.Distance(Middle, wander.transform.position));
            // 25 is a loose bound for a range of 10 and catches points picked far outside it.
            Assert.True(Vector3.Distance(wander.transform.position, wander.randomDirection) < 25f);
        }
        Assert.True(farthest > 3f, $"it never went anywhere: {farthest}");
        Assert.True(wander.finalPosition.y < 0.5f && wander.finalPosition.y > -0.5f, $"{wander.finalPosition}");
    }

    [Fact]
    public void A_creature_that_cannot_move_is_found_stuck_and_given_a_new_point()
    {
        using var f = new CombatFixture();
        var wander = Wanderer(f, 30, crawling: true);
        f.Seconds(19.9f);
        Assert.False(f.Runtime.Log.Contains("has path"));
        // The timer has been rising for about 1.5 seconds by now, roughly 75 counts, which is
        // enough for the stuck test to act.
        f.Seconds(1.6f);
        Assert.True(f.Runtime.Log.Contains("has path"));
    }

    [Fact]
    public void A_long_run_allocates_nothing_per_frame_once_the_waits_have_settled()
    {
        using var f = new CombatFixture();
        Wanderer(f, 30, crawling: true);
        // After 20 seconds as many waits end as begin, so about 1000 stay pending and their
        // storage stops growing.
        f.Seconds(25f);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(25f);
        // 25 seconds at 0.02 a frame are 1250 frames. The limit of 16 bytes is below the smallest
        // managed object on 64-bit .NET, so one allocation a frame fails the test.
        long perFrame = (System.GC.GetAllocatedBytesForCurrentThread() - before) / 1250;
        Assert.True(perFrame < 16, $"{perFrame} bytes a frame");
    }
}
