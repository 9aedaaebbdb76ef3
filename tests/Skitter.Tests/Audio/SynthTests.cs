/*
 * Checks generated sound by measuring its samples rather than comparing it with stored audio.
 * Samples copies a clip into an array, and Pitch estimates frequency from it by counting zero
 * crossings, which the tone, sweep and melody tests share. The other tests look at gains, seeds,
 * clip lengths and single samples. None of it needs a runtime, because clips are built and read
 * directly.
 */
using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Audio;

public class SynthTests
{
    static float[] Samples(AudioClip clip)
    {
        // The buffer is sized from the clip, so one GetData call from offset 0 reads it whole.
        var data = new float[clip.samples];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    /// <summary>Upward zero crossings per second.</summary>
    static float Pitch(float[] data, int from, int to)
    {
        int crossings = 0;
        // Starts one past from because each step looks back at the sample before. Requiring a
        // strictly negative sample first means a run of zeros counts once.
        for (int i = from + 1; i < to; i++)
            if (data[i - 1] < 0f && data[i] >= 0f) crossings++;
        return crossings * Synth.SampleRate / (float)(to - from);
    }

    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Sine, 1000f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Sawtooth, 110f)]
    public void A_tone_sounds_at_its_frequency_for_its_length_within_minus_1_to_1(Waveform wave, float frequency)
    {
        var clip = Synth.Tone("tone", frequency, 0.5f, wave, Envelope.Flat, 0.8f);
        var data = Samples(clip);

        Assert.Equal(0.5f, clip.length, 3);
        Assert.Equal(Synth.SampleRate, clip.frequency);
        // A tone's opening rise from zero has no negative sample before it, so a crossing can go
        // uncounted. Over half a second one crossing is worth 2 Hz, hence the fixed 2 beside the 2
        // per cent.
        Assert.Equal(frequency, Pitch(data, 0, data.Length), frequency * 0.02f + 2f);
        Assert.All(data, s => Assert.InRange(s, -0.8f, 0.8f));
        // The range check alone would pass for silence; this makes the tone come near its
        // amplitude of 0.8.
        Assert.True(Array.Exists(data, s => MathF.Abs(s) > 0.75f));
    }

    [Fact]
    public void A_sweep_starts_at_one_pitch_and_ends_at_the_other()
    {
        var data = Samples(Synth.Sweep("sweep", 200f, 800f, 1f, Waveform.Sine, Envelope.Flat));
        int tenth = Synth.SampleRate / 10;
        // A tenth of a second resolves pitch only in steps of about 10 Hz, and the pitch moves
        // within the window, so the tolerance is wide: 190 to 240 Hz passes.
        Assert.Equal(215f, Pitch(data, 0, tenth), 25f);
        Assert.Equal(750f, Pitch(data, data.Length - tenth, data.Length), 50f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void An_envelope_rises_decays_to_its_sustain_and_releases_to_silence(float time, float gain)
    {
        // On a 1 s sound the decay runs from 0.1 to 0.3 s, so 0.2 s is halfway from 1 to 0.5, or
        // 0.75. Release begins at 0.8 s, so 0.9 s is half of the sustain, or 0.25.
        var envelope = new Envelope(attack: 0.1f, decay: 0.2f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(gain, envelope.GainAt(time, 1f), 4);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var a = Samples(Synth.Noise("hit", 0.2f, Envelope.Flat, seed: 7));
        var b = Samples(Synth.Noise("hit", 0.2f, Envelope.Flat, seed: 7));
        var c = Samples(Synth.Noise("hit", 0.2f, Envelope.Flat, seed: 8));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Darker_noise_changes_less_from_sample_to_sample()
    {
        static float Roughness(float[] d)
        {
            float sum = 0f;
            for (int i = 1; i < d.Length; i++) sum += MathF.Abs(d[i] - d[i - 1]);
            // The mean step between neighbouring samples, which grows with the share of high
            // frequencies.
            return sum / d.Length;
        }
        // Both clips use seed 1, so brightness is the only setting that differs.
        var bright = Samples(Synth.Noise("bright", 0.2f, Envelope.Flat, 1, brightness: 1f));
        var dark = Samples(Synth.Noise("dark", 0.2f, Envelope.Flat, 1, brightness: 0.05f));
        Assert.True(Roughness(dark) < Roughness(bright) * 0.2f);
    }

    [Fact]
    public void A_melody_plays_its_notes_in_turn_at_its_tempo_with_rests_silent()
    {
        var clip = Synth.Melody("tune", 120f, Waveform.Sine, Envelope.Flat, 0.5f,
            new Note(69, 1f), Note.Rest(0.5f), new Note(81, 1f));
        var data = Samples(clip);
        // At 120 beats a minute a beat is half a second, so the 2.5 beats of the tune last 1.25 s.
        int beat = Synth.SampleRate / 2;

        Assert.Equal(1.25f, clip.length, 3);
        Assert.Equal(440f, Pitch(data, 0, beat), 10f);
        // The rest covers half a beat after the first note; ten samples are left off at each end
        // so rounding at the note edges does not matter.
        Assert.All(data[(beat + 10)..(beat + beat / 2 - 10)], s => Assert.Equal(0f, s));
        Assert.Equal(880f, Pitch(data, beat + beat / 2, data.Length), 15f);
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
        // Nine semitones below 440 Hz: 440 · 2^(-9/12) ≈ 261.63.
        Assert.Equal(261.63f, Synth.NoteFrequency(60), 1);
    }

    [Fact]
    public void Mixing_adds_clips_clipped_to_minus_1_to_1_and_a_sequence_plays_them_one_after_another()
    {
        var loud = Synth.Tone("a", 100f, 0.2f, Waveform.Square, Envelope.Flat, 0.9f);
        var shorter = Synth.Tone("b", 100f, 0.1f, Waveform.Square, Envelope.Flat, 0.9f);

        var mixed = Synth.Mix("mix", loud, shorter);
        var joined = Synth.Sequence("seq", loud, shorter);

        Assert.Equal(loud.samples, mixed.samples);
        // A quarter into the second cycle both squares are high; past 0.1 s only the longer one sounds.
        int quarterIntoSecondCycle = 275;
        // 0.9 + 0.9 = 1.8, which is held to 1.
        Assert.Equal(1f, Samples(mixed)[quarterIntoSecondCycle]);
        // 0.1 s is ten whole cycles at 100 Hz, so this index has the same phase as the one above.
        Assert.Equal(0.9f, Samples(mixed)[Synth.SampleRate / 10 + quarterIntoSecondCycle], 4);
        Assert.Equal(loud.samples + shorter.samples, joined.samples);
    }

    [Fact]
    public void Clips_at_other_rates_are_refused_by_the_mixer_and_the_clip_keeps_its_own_copy()
    {
        var source = new[] { 0.1f, 0.2f, 0.3f };
        var clip = AudioClip.Create("raw", source, 8000);
        // Changes the caller's array after creation; the clip must still hold 0.1.
        source[0] = 1f;

        Assert.Equal(0.1f, Samples(clip)[0]);
        Assert.Equal(3 / 8000f, clip.length);
        // Offset 4 lies beyond the three samples, so the read reports false and does not throw.
        Assert.False(clip.GetData(new float[1], 4));
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", clip));
    }
}
