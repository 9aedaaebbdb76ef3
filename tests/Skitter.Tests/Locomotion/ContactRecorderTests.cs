using System;
using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

/// <summary>The contact figures taken from the physics world: a creature standing still passes, and each target fails when its fault is staged.</summary>
public class ContactRecorderTests
{
    const float Seconds = 1f;

    static ArenaRun Standing()
    {
        var run = new ArenaRun(new Vector3(0f, ArenaScene.FloorTop, -9f), Quaternion.identity);
        run.Settle();
        // Standing still long enough that no foot steps any more.
        run.Run(Seconds);
        return run;
    }

    [Fact]
    public void A_creature_standing_on_the_floor_meets_every_target()
    {
        using var run = Standing();
        var contacts = new ContactRecorder(run.Player);
        run.Run(Seconds, contacts.Sample);

        Assert.True(contacts.Pass, Figures(contacts));
        Assert.True(contacts.NeverInside, Figures(contacts));
        Assert.InRange(contacts.PlantedGapP99, 0f, 0.005f);
        Assert.InRange(contacts.BodyClearance, 0.05f, 1f);
    }

    [Theory]
    // A foot planted 5 cm above the floor floats; 2 cm into it sinks too often; 5 cm into it sinks too deep.
    [InlineData(0.05f, nameof(ContactRecorder.PlantedGapP99))]
    [InlineData(-0.02f, nameof(ContactRecorder.PenetrationShare))]
    [InlineData(-0.05f, nameof(ContactRecorder.DeepestPenetration))]
    public void A_foot_held_off_the_surface_fails_its_target(float offset, string figure)
    {
        using var run = Standing();
        var chain = run.Legs[0].getIKChain();
        // Free to aim under the surface, as a chain that is not kept out of it would.
        chain.surfaceLayer = 0;
        var hold = chain.currentTarget;
        chain.setTarget(new TargetInfo(hold.position + Vector3.up * offset, hold.normal, true));
        var contacts = new ContactRecorder(run.Player);
        run.Run(Seconds, contacts.Sample);

        Assert.False(contacts.Pass, Figures(contacts));
        // A sunk foot also fails what the scenarios' pass holds them to; a raised one does not.
        Assert.Equal(offset > 0f, contacts.NeverInside);
        switch (figure)
        {
            case nameof(ContactRecorder.PlantedGapP99):
                Assert.Equal(offset, contacts.PlantedGapP99, 2);
                break;
            case nameof(ContactRecorder.PenetrationShare):
                Assert.InRange(contacts.PenetrationShare, 0.1f, 0.2f);
                Assert.True(contacts.DeepestPenetration < ContactRecorder.MaxPenetration, Figures(contacts));
                break;
            default:
                Assert.Equal(-offset, contacts.DeepestPenetration, 2);
                break;
        }
    }

    [Fact]
    public void A_planted_foot_left_behind_by_its_target_drags()
    {
        using var run = Standing();
        // A body that rises and falls with its breath would lift the frozen foot off the floor as well.
        run.Player.breathing = false;
        run.Run(Seconds);
        var chain = run.Legs[0].getIKChain();
        chain.pauseSolving();
        var hold = chain.currentTarget;
        chain.setTarget(new TargetInfo(hold.position + run.Root.forward * 0.05f, hold.normal, true));
        var contacts = new ContactRecorder(run.Player);
        run.Run(Seconds, contacts.Sample);

        Assert.False(contacts.Pass, Figures(contacts));
        Assert.InRange(contacts.DragShare, 0.1f, 0.2f);
        Assert.True(contacts.PlantedGapP99 <= ContactRecorder.PlantedReach, Figures(contacts));
    }

    [Fact]
    public void A_body_lowered_into_the_floor_fails_its_clearance()
    {
        using var run = Standing();
        var standing = new ContactRecorder(run.Player);
        standing.Sample();
        float height = standing.BodyClearance;
        var contacts = new ContactRecorder(run.Player);
        Transform body = run.Player.body;
        run.Run(Seconds, () =>
        {
            Vector3 at = body.position;
            body.position = at - Vector3.up * (height + 0.05f);
            contacts.Sample();
            body.position = at;
        });

        Assert.False(contacts.Pass, Figures(contacts));
        Assert.Equal(-0.05f, contacts.BodyClearance, 2);
    }

    static string Figures(ContactRecorder c) =>
        FormattableString.Invariant($"gap {c.PlantedGapP99} deep {c.PenetrationShare} deepest {c.DeepestPenetration} drag {c.DragShare} clearance {c.BodyClearance}");
}
