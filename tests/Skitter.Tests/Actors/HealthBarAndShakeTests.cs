/*
 * Tests the floating health bar over a creature, the camera shake and the Noise sampler, each
 * driven frame by frame through a CombatFixture. The bar tests share a helper that builds the
 * creature's canvas and fill image, then check facing, visibility and fill after a frame. The
 * shake and noise tests compare positions or samples between frames.
 */
using Skitter.Game.Actors;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Actors;

public class HealthBarAndShakeTests
{
    /// <summary>
    /// LifeEnemy is not assigned here, so the tests read it after a frame has run. The starting
    /// health of 100 becomes the maximum on that frame.
    /// </summary>
    static floatinghealth Bar(GameObject creature)
    {
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(creature.transform, false);
        canvas.transform.localPosition = new Vector3(0f, 2f, 0f);
        var bar = creature.AddComponent<floatinghealth>();
        bar.health = 100f;
        bar.healthBar = new GameObject("fill").AddComponent<Image>();
        bar.healthBar.transform.SetParent(canvas.transform, false);
        return bar;
    }

    /// <summary>
    /// The limit is exclusive: 7.9 shows the bar and exactly 8 hides it.
    /// </summary>
    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(8f, false)]
    public void The_bar_faces_the_camera_and_shows_only_while_the_player_is_within_8(float playerDistance, bool shown)
    {
        using var f = new CombatFixture();
        var camera = new GameObject("camera") { tag = "MainCamera" };
        // Two up puts the camera level with the canvas, so the direction from bar to camera is
        // exactly -x. The player stands off along z instead, which keeps the two distances apart.
        camera.transform.position = Middle + new Vector3(-10f, 2f, 0f);
        f.Player(Middle + new Vector3(0f, 0f, playerDistance));
        var bar = Bar(new GameObject("creature"));
        bar.transform.position = Middle;
        f.Step();
        Assert.Equal(100f, bar.maxHealth);
        Assert.Equal(shown, bar.LifeEnemy.activeSelf);
        // Checked in the hidden case as well: the bar turns even while inactive.
        AssertMath.Close(Vector3.left, bar.LifeEnemy.transform.forward, 1e-4f);

        bar.Hit(25f);
        Assert.Equal(0.75f, bar.healthBar.fillAmount);
    }

    [Fact]
    public void Without_a_player_or_a_camera_the_bar_hides_and_nothing_throws()
    {
        using var f = new CombatFixture();
        var bar = Bar(new GameObject("creature"));
        f.Seconds(0.5f);
        Assert.False(bar.LifeEnemy.activeSelf);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_shake_stays_within_3_5_of_where_it_started_on_x_and_y_and_never_moves_in_depth()
    {
        using var f = new CombatFixture();
        var camera = new GameObject("overview");
        var start = new Vector3(4f, 10f, -6f);
        camera.transform.position = start;
        camera.AddComponent<CameraShake>();
        f.Step();
        float farthestX = 0f, farthestY = 0f;
        for (int frame = 0; frame < 3000; frame++)
        {
            f.Step();
            Vector3 offset = camera.transform.position - start;
            Assert.True(Mathf.Abs(offset.x) <= 3.5f && Mathf.Abs(offset.y) <= 3.5f, $"offset {offset} at frame {frame}");
            // Compared without a tolerance, since depth must not change at all.
            Assert.Equal(start.z, camera.transform.position.z);
            farthestX = Mathf.Max(farthestX, Mathf.Abs(offset.x));
            farthestY = Mathf.Max(farthestY, Mathf.Abs(offset.y));
        }
        // The upper limits alone would pass for a camera that never moved.
        Assert.True(farthestX > 0.5f && farthestY > 0.5f, $"it hardly shook: {farthestX}, {farthestY}");
    }

    [Fact]
    public void Noise_drifts_through_the_field_at_its_speed()
    {
        using var f = new CombatFixture();
        // A fixed seed makes any random draws repeat from run to run.
        Random.InitState(7);
        var still = new Noise(0f);
        var moving = new Noise(2f);
        f.Step();
        // Both are sampled once a frame. At speed 0 the second sample must equal the first
        // exactly; at speed 2 it must differ.
        float stillFirst = still.Sample(), movingFirst = moving.Sample();
        f.Step();
        Assert.Equal(stillFirst, still.Sample());
        Assert.NotEqual(movingFirst, moving.Sample());
    }
}
