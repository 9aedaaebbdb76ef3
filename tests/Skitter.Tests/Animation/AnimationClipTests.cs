/*
 * Checks how the animation component advances clips, mixes them and writes the result to bones.
 * The helpers build one-second clips and a small body with an arm and a hand; a test plays clips
 * by name, runs a number of fixed frames and compares positions, times and weights. Most clips
 * hold a bone at a constant x, so the position directly shows the mix of weights. Playback moves
 * only with the runtime's frames, while starting and stopping take effect at once.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Animation;

using Animation = Skitter.Platform.Animation;

public class AnimationClipTests
{
    // An exact binary fraction, so clip times land on whole frames.
    const float Dt = 0.125f;

    /// <summary>A one-second clip sliding the "arm" from x = 0 to x = 1.</summary>
    static AnimationClip Slide(WrapMode wrapMode)
    {
        var clip = new AnimationClip("slide", wrapMode);
        clip.SetCurve("arm", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        return clip;
    }

    /// <summary>Holds a bone's x at a value for a second.</summary>
    static AnimationClip Hold(string name, string path, float x, WrapMode wrapMode = WrapMode.Loop, int layer = 0)
    {
        var clip = new AnimationClip(name, wrapMode, layer);
        clip.SetCurve(path, "localPosition.x", AnimationCurve.Linear(0f, x, 1f, x));
        return clip;
    }

    /// <summary>
    /// Builds body/arm/hand, so clip paths are "arm" and "arm/hand", relative to the body.
    /// Automatic play is turned off before any frame runs, which leaves starting to the test.
    /// </summary>
    static (Animation Animation, Transform Arm, Transform Hand) Rig(params AnimationClip[] clips)
    {
        var body = new GameObject("body");
        var arm = new GameObject("arm").transform;
        arm.SetParent(body.transform, false);
        var hand = new GameObject("hand").transform;
        hand.SetParent(arm, false);
        var animation = body.AddComponent<Animation>();
        animation.playAutomatically = false;
        foreach (var clip in clips) animation.AddClip(clip);
        return (animation, arm, hand);
    }

    /// <summary>
    /// Eight frames make the one-second length. Once then keeps the last pose but rewinds to time 0
    /// and stops. Loop lets its time grow past the length and wraps only the sample, so ten frames
    /// give time 1.25 and x 0.25. ClampForever holds the end pose and still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 6, 0.75f, 0.75f, true)]
    [InlineData(WrapMode.Once, 8, 1f, 0f, false)]
    [InlineData(WrapMode.Once, 12, 1f, 0f, false)]
    [InlineData(WrapMode.Loop, 10, 0.25f, 1.25f, true)]
    [InlineData(WrapMode.Loop, 16, 0f, 2f, true)]
    [InlineData(WrapMode.ClampForever, 12, 1f, 1.5f, true)]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrapMode, int frames, float x, float time, bool playing)
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig(Slide(wrapMode));
        Assert.True(animation.Play("slide"));
        runtime.Run(frames, Dt);
        Assert.Equal(x, arm.localPosition.x, 4);
        Assert.Equal(time, animation["slide"]!.time, 4);
        Assert.Equal(playing, animation.IsPlaying("slide"));
        Assert.Equal(playing, animation.isPlaying);
    }

    [Fact]
    public void A_state_reports_its_clip_length_wrap_mode_and_layer()
    {
        using var runtime = Runtime.CreateHeadless();
        var clip = new AnimationClip("wave", WrapMode.Loop, layer: 2);
        clip.SetCurve("arm", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 0.4f, 30f));
        clip.SetCurve("arm/hand", "localScale.y", AnimationCurve.EaseInOut(0f, 1f, 1.5f, 2f));
        var (animation, _, _) = Rig(clip);
        var state = animation["wave"]!;
        // The length is the latest key over both curves: 1.5 from the hand, not 0.4 from the arm.
        Assert.Equal(1.5f, state.length);
        Assert.Equal(WrapMode.Loop, state.wrapMode);
        Assert.Equal(2, state.layer);
        Assert.Equal(0f, state.weight);
        Assert.Null(animation["missing"]);
        // An unsupported property name is refused when the curve is set, not later during
        // playback.
        Assert.Throws<System.ArgumentException>(() => clip.SetCurve("arm", "localRotation.q", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
    }

    [Fact]
    public void A_cross_fade_moves_the_weights_linearly_over_the_fade_and_then_stops_the_old_clip()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig(Hold("walk", "arm", 1f), Hold("run", "arm", 3f));
        animation.Play("walk");
        runtime.Step(Dt);
        Assert.Equal(1f, arm.localPosition.x, 4);

        animation.CrossFade("run", 0.5f);
        // Two frames are half of the 0.5 s fade, so both weights are 0.5 and x is 0.5 * 1 + 0.5 *
        // 3 = 2.
        runtime.Run(2, Dt);
        Assert.Equal(0.5f, animation["walk"]!.weight, 4);
        Assert.Equal(0.5f, animation["run"]!.weight, 4);
        Assert.Equal(2f, arm.localPosition.x, 4);
        Assert.True(animation.IsPlaying("walk"));

        runtime.Run(2, Dt);
        Assert.Equal(1f, animation["run"]!.weight, 4);
        Assert.False(animation.IsPlaying("walk"));
        // A clip that has faded out is stopped and rewound, while the new one has been running
        // since the fade began and stands at 0.5.
        Assert.Equal(0f, animation["walk"]!.time);
        Assert.Equal(3f, arm.localPosition.x, 4);
        Assert.Equal(0.5f, animation["run"]!.time, 4);
    }

    [Fact]
    public void Fading_in_from_nothing_blends_with_the_rest_pose()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig(Hold("reach", "arm", 2f));
        arm.localPosition = new Vector3(-2f, 5f, 0f);
        animation.CrossFade("reach", 1f);
        runtime.Run(2, Dt);
        // After two frames the weight is 0.25, so x is 0.75 * -2 + 0.25 * 2 = -1. The mix must
        // start from the rest pose each frame: starting from the previous frame's -1.5 would give
        // -0.625. The y of 5 has no curve and stays as it was.
        Assert.Equal(new Vector3(-1f, 5f, 0f), arm.localPosition);
        runtime.Run(6, Dt);
        Assert.Equal(new Vector3(2f, 5f, 0f), arm.localPosition);
    }

    [Theory]
    [InlineData(PlayMode.StopSameLayer, true)]
    [InlineData(PlayMode.StopAll, false)]
    public void Playing_stops_the_clips_of_the_same_layer_or_all(PlayMode mode, bool otherLayerPlays)
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, hand) = Rig(Hold("walk", "arm", 1f), Hold("run", "arm", 3f), Hold("grip", "arm/hand", 7f, layer: 1));
        animation.Play("walk");
        animation.Play("grip");
        runtime.Step(Dt);
        Assert.Equal(7f, hand.localPosition.x, 4);

        // The old clip is stopped by the call itself, before another frame runs. The grip clip is
        // on layer 1, so only StopAll reaches it.
        animation.Play("run", mode);
        Assert.False(animation.IsPlaying("walk"));
        Assert.Equal(otherLayerPlays, animation.IsPlaying("grip"));
        animation.CrossFade("walk", 0.25f, mode);
        runtime.Run(2, Dt);
        Assert.False(animation.IsPlaying("run"));
        Assert.Equal(otherLayerPlays, animation.IsPlaying("grip"));
        Assert.Equal(1f, arm.localPosition.x, 4);
    }

    [Fact]
    public void A_higher_layer_overrides_a_lower_one_on_shared_bones_by_its_weight()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig(Hold("walk", "arm", 1f), Hold("aim", "arm", 5f, layer: 1));
        animation.Play("walk");
        // Playing the second clip leaves the first one running because they are on different
        // layers. The lower one is needed below to fill the remaining weight.
        animation.Play("aim");
        runtime.Step(Dt);
        Assert.Equal(5f, arm.localPosition.x, 4);
        animation["aim"]!.weight = 0.25f;
        runtime.Step(Dt);
        // At weight 0.25 the upper layer gives 1.25 and the lower one 0.75, so x is 2.
        Assert.Equal(0.25f * 5f + 0.75f * 1f, arm.localPosition.x, 4);
    }

    [Fact]
    public void Euler_curves_turn_the_bone_and_blend_as_rotations()
    {
        using var runtime = Runtime.CreateHeadless();
        var turn = new AnimationClip("turn", WrapMode.ClampForever);
        turn.SetCurve("arm", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var (animation, arm, _) = Rig(turn);
        animation.Play("turn");
        runtime.Run(4, Dt);
        Assert.Equal(Quaternion.Euler(0f, 45f, 0f), arm.localRotation);
        animation["turn"]!.weight = 0.5f;
        // Eight frames reach the end at 90 degrees, and half weight against the unturned rest pose
        // gives 45. ClampForever matters here: Loop would wrap to 0 degrees at this moment.
        runtime.Run(4, Dt);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.identity, arm.localRotation), 2);
    }

    [Fact]
    public void The_default_clip_plays_on_start_when_set_to()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig();
        // The clip is never added by name; assigning it as the default is enough to make it
        // playable. Both settings must be in place before the first frame, when automatic play
        // starts.
        animation.clip = Slide(WrapMode.Loop);
        animation.playAutomatically = true;
        runtime.Run(2, Dt);
        Assert.True(animation.IsPlaying("slide"));
        Assert.Equal(0.25f, arm.localPosition.x, 4);
    }

    [Fact]
    public void Unknown_clips_and_missing_bones_warn_and_play_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, _, _) = Rig(Hold("ghost", "arm/finger", 1f));
        Assert.False(animation.Play("nothing"));
        animation.CrossFade("nothing", 0.2f);
        Assert.False(animation.isPlaying);
        Assert.Equal(2, runtime.Log.Count(LogLevel.Warning));
        animation.Play("ghost");
        runtime.Run(3, Dt);
        // The missing bone adds a single warning over three frames, not one for each frame.
        Assert.Equal(3, runtime.Log.Count(LogLevel.Warning));
        Assert.True(runtime.Log.Contains("no bone at 'arm/finger'", LogLevel.Warning));
    }

    [Fact]
    public void A_copy_plays_its_own_states_on_its_own_bones()
    {
        using var runtime = Runtime.CreateHeadless();
        var (animation, arm, _) = Rig(Slide(WrapMode.Loop));
        animation.Play("slide");
        runtime.Run(2, Dt);
        // Copying the component copies its whole object with the child bones. The copy's arm
        // starts at 0.25, where the first arm stood, and stays there once stopped while the first
        // moves on to 0.5.
        var copy = Object.Instantiate(animation);
        copy.Stop();
        runtime.Run(2, Dt);
        Assert.Equal(0.5f, arm.localPosition.x, 4);
        Assert.True(animation.IsPlaying("slide"));
        Assert.False(copy.IsPlaying("slide"));
        Assert.Equal(0.25f, copy.transform.Find("arm")!.localPosition.x, 4);
    }
}
