using System;

namespace Skitter.Platform;

/// <summary>
/// Makes the game's sounds in code: tones, pitch sweeps, noise bursts and melodies, shaped by envelopes,
/// mixed or strung together. Everything is deterministic; noise takes a seed.
/// </summary>
public static class Synth
{
    /// <summary>Enough for effects and simple music, at half the size of CD rate.</summary>
    public const int SampleRate = 22050;

    public static float NoteFrequency(int midiPitch) => 440f * MathF.Pow(2f, (midiPitch - 69) / 12f);

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave, Envelope envelope, float volume = 1f) =>
        Sweep(name, frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A tone gliding from one pitch to another, evenly in musical steps (exponentially in hertz).</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float seconds, Waveform wave, Envelope envelope, float volume = 1f)
    {
        var samples = new float[SampleCount(seconds)];
        Oscillate(samples, 0, samples.Length, fromFrequency, toFrequency, wave, envelope, volume);
        return AudioClip.Create(name, samples, SampleRate);
    }

    /// <summary>White noise through a one-pole low-pass: brightness 1 is unfiltered, small values rumble.</summary>
    public static AudioClip Noise(string name, float seconds, Envelope envelope, int seed, float brightness = 1f, float volume = 1f)
    {
        var samples = new float[SampleCount(seconds)];
        var rng = new System.Random(seed);
        float smoothing = Mathf.Clamp(brightness, 0.001f, 1f);
        float filtered = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)(rng.NextDouble() * 2.0 - 1.0);
            filtered += smoothing * (white - filtered);
            samples[i] = filtered * envelope.GainAt(i / (float)SampleRate, seconds) * volume;
        }
        return AudioClip.Create(name, samples, SampleRate);
    }

    /// <summary>Notes one after another at a tempo, each shaped by the envelope over its own length.</summary>
    public static AudioClip Melody(string name, float beatsPerMinute, Waveform wave, Envelope envelope, float volume, params Note[] notes)
    {
        float secondsPerBeat = 60f / beatsPerMinute;
        int total = 0;
        foreach (var note in notes) total += SampleCount(note.Beats * secondsPerBeat);
        var samples = new float[total];
        int at = 0;
        foreach (var note in notes)
        {
            int count = SampleCount(note.Beats * secondsPerBeat);
            if (!note.IsRest)
            {
                float frequency = NoteFrequency(note.Pitch);
                Oscillate(samples, at, count, frequency, frequency, wave, envelope, volume);
            }
            at += count;
        }
        return AudioClip.Create(name, samples, SampleRate);
    }

    /// <summary>Clips (at <see cref="SampleRate"/>) played together from the same start, clipped to −1..1; as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var parts = Array.ConvertAll(clips, Samples);
        int length = 0;
        foreach (var own in parts) length = Math.Max(length, own.Length);
        var mixed = new float[length];
        foreach (var own in parts)
            for (int i = 0; i < own.Length; i++) mixed[i] += own[i];
        for (int i = 0; i < mixed.Length; i++) mixed[i] = Mathf.Clamp(mixed[i], -1f, 1f);
        return AudioClip.Create(name, mixed, SampleRate);
    }

    /// <summary>Clips (at <see cref="SampleRate"/>) played one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var parts = Array.ConvertAll(clips, Samples);
        int length = 0;
        foreach (var own in parts) length += own.Length;
        var joined = new float[length];
        int at = 0;
        foreach (var own in parts)
        {
            own.CopyTo(joined, at);
            at += own.Length;
        }
        return AudioClip.Create(name, joined, SampleRate);
    }

    static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    static void Oscillate(float[] into, int start, int count, float fromFrequency, float toFrequency, Waveform wave, Envelope envelope, float volume)
    {
        float seconds = count / (float)SampleRate;
        double phase = 0.0;
        float ratio = fromFrequency > 0f && toFrequency > 0f ? toFrequency / fromFrequency : 1f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = count > 1 ? i / (float)(count - 1) : 0f;
            float frequency = fromFrequency * MathF.Pow(ratio, progress);
            into[start + i] = Shape(wave, (float)phase) * envelope.GainAt(t, seconds) * volume;
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>One cycle of a waveform, phase in 0..1, starting at zero and rising.</summary>
    static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f,
        Waveform.Sawtooth => phase < 0.5f ? 2f * phase : 2f * phase - 2f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    static float[] Samples(AudioClip clip)
    {
        if (clip.frequency != SampleRate)
            throw new ArgumentException($"Clip '{clip.name}' is at {clip.frequency} Hz; mixing takes clips at {SampleRate} Hz");
        var own = new float[clip.samples];
        clip.GetData(own, 0);
        return own;
    }
}
