/*
 * Checks the animator's named parameters, its triggers and the moment in the frame at which it
 * calls its rig. Each test opens a headless Runtime first, then builds a two-object creature whose
 * TailRig reads parameters in Pose and turns the tail. Tests set parameters from outside, step
 * frames of Dt, and read back what the rig recorded. Warnings are read from the runtime's log, so
 * a refused call can be told from one that was accepted.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frame times carry no rounding error.
    /// </summary>
    const float Dt = 0.125f;

    /// <summary>Swings the tail by the "swing" parameter (degrees per second) and counts "lunge" triggers.</summary>
    [System.Serializable]
    sealed class TailRig(Transform tail) : IAnimatorRig
    {
        /// <summary>
        /// Public so a test can compare it with the bone of an instantiated copy.
        /// </summary>
        public Transform tail = tail;
        public float angle;
        public int lunges;
        /// <summary>
        /// Starts at -1, a value no test sets, so a rig that never posed cannot pass for one that
        /// read 0.
        /// </summary>
        public float seenSpeedParameter = -1f;

        public void Pose(Animator animator, float deltaTime)
        {
            seenSpeedParameter = animator.GetFloat("speed");
            // The angle accumulates over frames, so its total shows both how often Pose ran and
            // with what deltaTime.
            angle += animator.GetFloat("swing") * deltaTime;
            // Consuming reads and clears in one call, so a trigger gives one lunge however many
            // frames follow.
            if (animator.ConsumeTrigger("lunge")) lunges++;
            tail.localRotation = Quaternion.Euler(0f, angle, 0f);
        }
    }

    /// <summary>Sets the speed parameter from the frame number in its own Update.</summary>
    sealed class Driver : GameBehaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, since Update uses it without a null check.
        /// </summary>
        public Animator? animator;
        protected override void Update() => animator!.SetFloat("speed", Time.frameCount);
    }

    static (Animator Animator, TailRig Rig) Creature()
    {
        var body = new GameObject("body");
        var tail = new GameObject("tail");
        tail.transform.SetParent(body.transform, false);
        var animator = body.AddComponent<Animator>();
        animator.AddParameter("speed", AnimatorControllerParameterType.Float);
        animator.AddParameter("swing", AnimatorControllerParameterType.Float);
        animator.AddParameter("lunge", AnimatorControllerParameterType.Trigger);
        animator.AddParameter("grounded", AnimatorControllerParameterType.Bool);
        animator.AddParameter("legs", AnimatorControllerParameterType.Int);
        var rig = new TailRig(tail.transform);
        // The parameters are declared before this, so the names that Pose asks for exist by the
        // first frame.
        animator.rig = rig;
        return (animator, rig);
    }

    [Fact]
    public void Parameters_keep_their_values_by_name_and_start_at_their_defaults()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, _) = Creature();
        Assert.False(animator.GetBool("grounded"));
        Assert.Equal(0f, animator.GetFloat("speed"));
        Assert.Equal(0, animator.GetInteger("legs"));
        animator.SetBool("grounded", true);
        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("legs", 6);
        Assert.True(animator.GetBool("grounded"));
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(6, animator.GetInteger("legs"));
        Assert.Equal(5, animator.parameterCount);
        // Index 2 is the third declaration in Creature, "lunge", so the list keeps the order of
        // declaration.
        Assert.Equal(AnimatorControllerParameterType.Trigger, animator.parameters[2].type);
        Assert.Equal(0, runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_or_mistyped_name_warns_once_per_name_and_changes_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, _) = Creature();
        animator.SetFloat("jump", 1f);
        animator.SetFloat("jump", 2f);
        Assert.False(animator.GetBool("jump"));
        animator.SetFloat("grounded", 1f);
        animator.SetBool("grounded", true);
        Assert.Equal(0f, animator.GetFloat("jump"));
        // Four calls use "jump" and one uses "grounded" with the wrong type, yet the count is 2:
        // one warning for each name.
        Assert.Equal(2, runtime.Log.Count(LogLevel.Warning));
        Assert.True(runtime.Log.Contains("'jump' does not exist", LogLevel.Warning));
        Assert.True(runtime.Log.Contains("'grounded' is a Bool, not a Float", LogLevel.Warning));
        Assert.True(animator.GetBool("grounded"));
    }

    [Fact]
    public void Declaring_a_parameter_twice_is_refused()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, _) = Creature();
        Assert.Throws<System.ArgumentException>(() => animator.AddParameter("speed", AnimatorControllerParameterType.Int));
    }

    [Fact]
    public void A_trigger_stays_set_until_the_rig_consumes_it_or_the_game_resets_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, rig) = Creature();
        animator.SetTrigger("lunge");
        // Setting a trigger that is already set does not queue a second one, so three frames still
        // give one lunge.
        animator.SetTrigger("lunge");
        runtime.Run(3, Dt);
        Assert.Equal(1, rig.lunges);
        animator.SetTrigger("lunge");
        animator.ResetTrigger("lunge");
        runtime.Run(2, Dt);
        Assert.Equal(1, rig.lunges);
        Assert.False(animator.ConsumeTrigger("lunge"));
    }

    [Fact]
    public void The_rig_poses_after_the_game_updates_with_the_frame_time_times_the_speed()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, rig) = Creature();
        // Created after the animator, so creation order alone would run it later.
        new GameObject("driver").AddComponent<Driver>().animator = animator;
        animator.SetFloat("swing", 40f);
        animator.speed = 0.5f;
        runtime.Run(4, Dt);
        // The driver writes the frame number in Update. Seeing 4 after four frames means Pose ran
        // later in the same frame; posing before Update would have seen 3.
        Assert.Equal(4f, rig.seenSpeedParameter);
        // 40° per second over 4 · 0.125 s at half speed is 10°.
        Assert.Equal(40f * 4 * Dt * 0.5f, rig.angle, 4);
        Assert.Equal(10f, Quaternion.Angle(Quaternion.identity, rig.tail.localRotation), 3);
    }

    [Fact]
    public void A_disabled_animator_does_not_pose()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, rig) = Creature();
        animator.SetFloat("swing", 40f);
        runtime.Step(Dt);
        animator.enabled = false;
        runtime.Run(3, Dt);
        // Only the one enabled frame counts: 40 · 0.125 = 5°.
        Assert.Equal(5f, rig.angle, 4);
    }

    [Fact]
    public void A_copy_has_its_own_parameters_and_its_rig_poses_the_copys_bones()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animator, rig) = Creature();
        animator.SetFloat("swing", 80f);
        runtime.Step(Dt);
        var copy = Object.Instantiate(animator);
        // The copy is made with its angle already at 10°, so one frame at -80° per second brings
        // it back to 0.
        copy.SetFloat("swing", -80f);
        runtime.Step(Dt);
        Assert.Equal(80f, animator.GetFloat("swing"));
        // 10° from each of two frames. A rig shared with the copy would have been turned back by
        // the copy's negative swing.
        Assert.Equal(20f, rig.angle, 4);
        var copyTail = copy.transform.Find("tail")!;
        Assert.NotSame(rig.tail, copyTail);
        // The copied tail began turned by 10°, so it is back at identity only if the copy's own
        // rig posed it.
        AssertMath.SameRotation(Quaternion.identity, copyTail.localRotation, 0.0005f);
    }
}
