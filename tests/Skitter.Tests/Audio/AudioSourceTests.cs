/*
 * Checks how an audio source starts, stops, pauses and mixes its sounds, without any real output.
 * A headless Runtime supplies a backend that records events, and the tests compare those events
 * and the source's own isPlaying and time. Source builds a speaker, and a first Step wakes it
 * before a test calls Play. Time moves only when a test steps the runtime, so lengths can be
 * counted in frames.
 */
using System.Linq;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Clip lengths below are chosen against this step, so changing it changes the expected frame
    /// counts and times.
    /// </summary>
    const float Frame = 0.02f;

    static AudioClip Clip(string name, float seconds) => Synth.Tone(name, 440f, seconds, Waveform.Sine, Envelope.Flat);

    /// <summary>
    /// The cast relies on a headless runtime using the recording backend; with another backend it
    /// would throw.
    /// </summary>
    static RecordingAudioBackend Recorder(Runtime runtime) => (RecordingAudioBackend)runtime.Audio;

    static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        // Setting this after AddComponent is still in time, because the source wakes during the
        // next Step and not when it is added.
        source.playOnAwake = playOnAwake;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_frames_at_the_source_volume()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("beep", 0.09f));
        source.volume = 0.6f;
        runtime.Step(Frame);

        source.Play();
        int frames = 0;
        while (source.isPlaying)
        {
            runtime.Step(Frame);
            frames++;
        }

        // After four frames 0.08 s have passed and the 0.09 s clip still sounds; the fifth frame
        // reaches 0.10 s and ends it.
        Assert.Equal(5, frames);
        var play = Assert.Single(Recorder(runtime).Events);
        Assert.Equal((AudioEventKind.Play, "beep", 0.6f), (play.Kind, play.Clip, play.Volume));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("music", 0.5f));
        source.loop = true;
        runtime.Step(Frame);
        source.Play();
        runtime.Run(35, Frame);

        Assert.True(source.isPlaying);
        // 35 frames are 0.7 s, which is one full pass of 0.5 s plus 0.2 s.
        Assert.Equal(0.2f, source.time, 3);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(AudioEventKind.Stop, Recorder(runtime).Events[^1].Kind);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(false, -1f, 0f)]
    public void Volume_and_mute_reach_what_is_already_playing(bool mute, float volume, float heard)
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("music", 2f));
        runtime.Step(Frame);
        source.Play();
        // The half scale belongs to this one shot and must stay multiplied in when the source's
        // volume changes later.
        source.PlayOneShot(Clip("hit", 1f), 0.5f);

        source.volume = volume;
        source.mute = mute;

        // Refresh events name the same voices again, so Distinct keeps first appearances: the
        // clip's voice at 0 and the one shot's at 1.
        var voices = Recorder(runtime).Events.Select(e => e.Voice).Distinct().ToArray();
        Assert.Equal(heard, voices[0].Volume);
        Assert.Equal(heard * 0.5f, voices[1].Volume);
        // A change of volume or mute updates the running voices and does not restart them with a
        // new Play.
        Assert.Equal(AudioEventKind.Refresh, Recorder(runtime).Events[^1].Kind);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_do_not_count_as_playing()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source();
        source.volume = 0.8f;
        runtime.Step(Frame);

        source.PlayOneShot(Clip("a", 0.1f));
        source.PlayOneShot(Clip("b", 0.1f), 0.5f);
        // A null clip must not throw: it records no event and leaves the "no clip" warning checked
        // below.
        source.PlayOneShot(null);

        Assert.False(source.isPlaying);
        Assert.Equal(new[] { ("a", 0.8f), ("b", 0.4f) }, Recorder(runtime).Events.Select(e => (e.Clip, e.Volume)));
        Assert.True(Recorder(runtime).Events.All(e => e.Voice.IsOneShot && e.Voice.IsPlayingAt(runtime.Time.unscaledTime)));
        Assert.True(runtime.Log.Contains("no clip", LogLevel.Warning));
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_wakes_and_deactivation_stops_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("music", 5f), playOnAwake: true);
        source.loop = true;
        Assert.Empty(Recorder(runtime).Events);

        runtime.Step(Frame);
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);

        // No frame is stepped between the two SetActive calls, so stopping and starting again both
        // happen at once.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, Recorder(runtime).Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_warns()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("beep", 1f));
        runtime.Step(Frame);
        source.enabled = false;

        source.Play();
        source.PlayOneShot(Clip("hit", 1f));

        Assert.Empty(Recorder(runtime).Events);
        // One warning for each refused call, Play and PlayOneShot.
        Assert.Equal(2, runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Pausing_holds_the_time_and_audio_ignores_the_time_scale()
    {
        using var runtime = Runtime.CreateHeadless();
        var source = Source(Clip("music", 1f));
        runtime.Step(Frame);
        source.Play();
        runtime.Time.timeScale = 0f;
        runtime.Run(10, Frame);
        // Ten frames of 0.02 s advance the clip by 0.2 s even at a time scale of zero.
        Assert.Equal(0.2f, source.time, 3);

        source.Pause();
        runtime.Run(10, Frame);
        Assert.False(source.isPlaying);
        source.UnPause();
        runtime.Run(5, Frame);

        Assert.True(source.isPlaying);
        // 0.2 s before the pause plus five frames after it; had the pause let time run on, this
        // would be 0.5 s.
        Assert.Equal(0.3f, source.time, 3);
    }
}
