using System;

namespace Skitter.Platform;

/// <summary>Mono PCM samples in −1..1 at a sample rate; the game makes its sounds in code with <see cref="Synth"/>.</summary>
public sealed class AudioClip
{
    readonly float[] data;

    AudioClip(string name, float[] data, int frequency)
    {
        this.name = name;
        this.data = data;
        this.frequency = frequency;
    }

    /// <summary>A clip holding a copy of the samples.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        return new AudioClip(name, (float[])samples.Clone(), frequency);
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int channels => 1;

    public int samples => data.Length;

    /// <summary>Seconds.</summary>
    public float length => data.Length / (float)frequency;

    /// <summary>Copies samples from an offset into the buffer, as many as fit; false when the offset lies outside the clip.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > data.Length) return false;
        int count = Math.Min(buffer.Length, data.Length - offsetSamples);
        Array.Copy(data, offsetSamples, buffer, 0, count);
        return true;
    }

    public override string ToString() => name;
}
