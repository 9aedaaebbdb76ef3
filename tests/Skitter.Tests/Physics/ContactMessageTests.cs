using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Physics;

public class ContactMessageTests
{
    [Fact]
    public void Two_balls_resting_on_a_floor_hear_enter_once_then_stay_every_step()
    {
        using var runtime = Runtime.CreateHeadless();
        PhysicsFixtures.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "floor");
        var left = PhysicsFixtures.Ball(new Vector3(-2f, 0.5f, 0f), name: "left").gameObject.AddComponent<ContactLog>();
        var right = PhysicsFixtures.Ball(new Vector3(2f, 0.5f, 0f), name: "right").gameObject.AddComponent<ContactLog>();

        runtime.Run(30, 0.02f);

        Assert.Empty(runtime.Log.Lines);
        foreach (var ball in new[] { left, right })
        {
            Assert.Equal(1, ball.Count("CollisionEnter:floor"));
            Assert.True(ball.Count("CollisionStay:floor") >= 20);
            Assert.Equal(0, ball.Count("CollisionExit"));
        }
    }
}
