namespace Skitter.Platform;

/// <summary>Loudness over a sound's life: rise over the attack, fall to the sustain level over the decay, fade out over the release at the end.</summary>
public readonly struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Mathf.Max(0f, attack);
        Decay = Mathf.Max(0f, decay);
        Sustain = Mathf.Clamp01(sustain);
        Release = Mathf.Max(0f, release);
    }

    /// <summary>Full loudness throughout, with a few milliseconds at each end against clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>Gain 0..1 at a time into a sound of the given length.</summary>
    public float GainAt(float time, float duration)
    {
        float gain;
        if (time < Attack) gain = time / Attack;
        else if (time < Attack + Decay) gain = 1f - (1f - Sustain) * (time - Attack) / Decay;
        else gain = Sustain;
        float left = duration - time;
        if (Release > 0f && left < Release) gain *= Mathf.Max(0f, left / Release);
        return gain;
    }
}
