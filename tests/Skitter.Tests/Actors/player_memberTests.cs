/*
 * Checks the order that sends a clan member to a point and ends once the member is near it. The
 * helpers place a member at the fixture's middle and give it a destination and a selection; each
 * test then sets attack_controll to 1 and lets frames pass. Progress is read from that flag, from
 * the measured distance and from the "going" lines in the log.
 */
using Skitter.Game.Actors;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Actors;

public class player_memberTests
{
    static GameObject Point(Vector3 at)
    {
        var point = new GameObject("point");
        point.transform.position = at;
        return point;
    }

    /// <summary>
    /// Leaves the command with a point and a selected member but not yet armed, so a test can still
    /// change things before setting attack_controll to 1.
    /// </summary>
    static player_member Member(CombatFixture f, GameObject point)
    {
        var command = f.Body("member", "Clan_member", Middle).AddComponent<player_member>();
        command.enemy_point(point);
        command.this_player(command.gameObject);
        return command;
    }

    [Fact]
    public void An_armed_command_walks_the_member_to_the_point_and_ends_within_5_of_it()
    {
        using var f = new CombatFixture();
        var command = Member(f, Point(Middle + new Vector3(12f, 0f, 0f)));
        command.attack_controll = 1;
        f.Step(3);
        // The line is logged once for each frame of walking, so three frames give three lines.
        Assert.Equal(3, System.Linq.Enumerable.Count(f.Runtime.Log.Lines, l => l.Text == "going"));
        Assert.True(command.GetComponent<NavMeshAgent>()!.hasPath);

        f.Seconds(4f);
        Assert.Equal(0, command.attack_controll);
        Assert.Null(command.this_selected_player);
        // The walk starts 12 away and ends on the first frame found within 5. The lower bound
        // shows that the member stops there rather than going on to the point.
        Assert.InRange(command.dist, 4.8f, 5f);

        // Armed again, it does nothing until a creature is selected anew.
        command.attack_controll = 1;
        f.Runtime.Log.Clear();
        f.Seconds(1f);
        Assert.Equal(1, command.attack_controll);
        Assert.False(f.Runtime.Log.Contains("going"));
    }

    [Fact]
    public void At_exactly_5_from_the_point_the_command_ends_at_once()
    {
        using var f = new CombatFixture();
        // The limit of 5 is inclusive: no walking frame is logged, and one step clears the flag.
        var command = Member(f, Point(Middle + new Vector3(5f, 0f, 0f)));
        command.attack_controll = 1;
        f.Step();
        Assert.Equal(0, command.attack_controll);
        Assert.False(f.Runtime.Log.Contains("going"));
    }

    [Fact]
    public void A_point_off_the_mesh_takes_the_member_to_the_nearest_walkable_place()
    {
        using var f = new CombatFixture();
        var command = Member(f, Point(new Vector3(80f, 0f, 30f)));
        command.attack_controll = 1;
        f.Seconds(12f);
        Vector3 at = command.transform.position;
        Assert.True(float.IsFinite(at.x) && float.IsFinite(at.y) && float.IsFinite(at.z));
        // The point lies at x = 80, but the member comes to rest just short of x = 60, so the
        // destination was moved onto the walkable area instead of being refused.
        Assert.InRange(at.x, 58.5f, 60f);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }
}
