/*
 * Checks the clan companion against a player body: when it follows, how far it turns per step,
 * that its position stays finite when neither body can walk, and how its heading fits the ground
 * under it. Companion links the two bodies, then the tests step the fixture and read the
 * component's state.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class clanTests
{
    static clan Companion(SteeringFixture f, Spiader player, Vector3 at, Quaternion facing)
    {
        var body = f.Body(at, facing, "Companion");
        var companion = body.gameObject.AddComponent<clan>();
        companion.spider = body;
        companion.Player = player.gameObject;
        companion.player_spider = player;
        return companion;
    }

    [Theory]
    // Closer than 3 units it only turns toward the player's heading...
    [InlineData(2.9f, false, 3f)]
    // ...from 3 units on it also follows, swinging by twice the turn speed.
    [InlineData(3f, true, 6f)]
    [InlineData(5f, true, 6f)]
    public void The_companion_follows_from_3_units_and_always_turns_to_the_player_heading(float distance, bool follows, float degreesPerStep)
    {
        using var f = new SteeringFixture();
        var player = f.Body(Vector3.zero, Quaternion.identity, "Player");
        // Beside the player, facing away from it: walking toward the player goes nowhere.
        var companion = Companion(f, player, new Vector3(distance, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
        f.Step();
        Assert.Equal(follows, companion.Can_follow);
        Assert.Equal(distance, companion.Dis_from_player, 4);

        // The turn is measured over the second step alone. The companion starts 90 degrees off the
        // player's heading, so neither 3 nor 6 degrees is cut short by arriving.
        Vector3 forward = companion.spider.transform.forward;
        f.Step();
        Assert.Equal(degreesPerStep, Vector3.Angle(forward, companion.spider.transform.forward), 2);
    }

    [Fact]
    public void A_companion_behind_the_player_walks_toward_where_the_player_will_be()
    {
        using var f = new SteeringFixture();
        var player = f.Body(Vector3.zero, Quaternion.identity, "Player");
        var companion = Companion(f, player, new Vector3(0.5f, 0f, -2f), Quaternion.identity);
        // Within 3 units only the frame step walks it, at the body's walk speed of 0.004 per call.
        f.Step(400);

        Vector3 at = companion.spider.transform.position;
        // The start is about 2.06 units away (0.5 across, 2 back). 400 calls of 0.004 cover 1.6
        // units, enough to get within 1.
        Assert.True(companion.Dis_from_player < 1f, $"still {companion.Dis_from_player:F2} away");
        // Walking straight along its initial facing would keep x at 0.5, so a smaller x shows that
        // it steered toward the player.
        Assert.True(at.x < 0.45f, $"kept to x = {at.x:F3}");
        Assert.True(f.Anim.GetBool("walk"));
    }

    [Fact]
    public void Bodies_that_stand_still_keep_a_finite_position_instead_of_aiming_at_an_infinite_lead()
    {
        using var f = new SteeringFixture();
        var player = f.Body(Vector3.zero, Quaternion.identity, "Player");
        var companion = Companion(f, player, new Vector3(0.5f, 0f, -2f), Quaternion.identity);
        // With both speeds at zero, a lead time found by dividing by speed would be infinite or
        // NaN and could spread into the position.
        player.walkSpeed = 0f;
        companion.spider.walkSpeed = 0f;
        f.Step(10);

        Vector3 at = companion.spider.transform.position;
        Assert.True(float.IsFinite(at.x) && float.IsFinite(at.y) && float.IsFinite(at.z), $"companion at {at}");
        Assert.True(float.IsFinite(companion.Dis_from_player));
    }

    [Fact]
    public void The_heading_is_laid_into_the_companion_ground_plane()
    {
        using var f = new SteeringFixture();
        var player = f.Body(Vector3.zero, Quaternion.identity, "Player");
        var companion = Companion(f, player, new Vector3(4f, 0f, 0f), Quaternion.identity);
        f.Step();
        // Assigned after the step and read with no further one, so getInput sees this normal. The
        // player's forward (0, 0, 1) is opposite to it and a plain projection onto the plane would
        // vanish, yet the expected heading is up the wall.
        companion.spider.grdInfo = new Spiader.groundInfo(true, Vector3.back, 0f, Spiader.RayType.ForwardRay);
        AssertMath.Close(Vector3.up, companion.getInput());
    }
}
