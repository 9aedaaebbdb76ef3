/*
 * Describes each sound as a Synth recipe inside a Lazy field and hands the clip out through the
 * matching property. Nothing is synthesised until a property is first read; that read pays for the
 * work, and later ones return the same AudioClip object. Callers therefore share one clip, and a
 * change made to it would be heard wherever it plays. Recipes layer their parts with Mix or put
 * them one after another with Sequence.
 */
using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The sounds of fighting and foraging, synthesised once and shared: strikes, hits, bites, bursts, eating and deaths.</summary>
public static class FightSounds
{
    static readonly Lazy<AudioClip> strike = new(() =>
        Synth.Mix("Strike",
            Synth.Sweep("strike swish", 1400f, 300f, 0.12f, Waveform.Triangle, new Envelope(0.004f, 0.06f, 0.2f, 0.04f), 0.35f),
            Synth.Noise("strike hiss", 0.1f, new Envelope(0.002f, 0.05f, 0.1f, 0.03f), seed: 3, brightness: 0.8f, volume: 0.2f)));

    static readonly Lazy<AudioClip> hit = new(() =>
        Synth.Mix("Hit",
            Synth.Sweep("hit thud", 180f, 60f, 0.16f, Waveform.Sine, new Envelope(0.002f, 0.08f, 0.2f, 0.05f), 0.7f),
            Synth.Noise("hit crack", 0.06f, new Envelope(0.001f, 0.03f, 0f, 0.02f), seed: 11, brightness: 0.5f, volume: 0.3f)));

    /// <summary>
    /// The gaps are tones at volume 0, used for their length: three crunches of 0.07 s and two gaps
    /// of 0.05 s make 0.31 s. Brightness and volume fall from crunch to crunch, and separate seeds
    /// keep the noise from repeating.
    /// </summary>
    static readonly Lazy<AudioClip> eat = new(() =>
        Synth.Sequence("Eat",
            Synth.Noise("crunch 1", 0.07f, new Envelope(0.002f, 0.04f, 0.1f, 0.02f), seed: 5, brightness: 0.35f, volume: 0.45f),
            Synth.Tone("gap 1", 100f, 0.05f, Waveform.Sine, new Envelope(0f, 0f, 0f, 0f), 0f),
            Synth.Noise("crunch 2", 0.07f, new Envelope(0.002f, 0.04f, 0.1f, 0.02f), seed: 6, brightness: 0.3f, volume: 0.4f),
            Synth.Tone("gap 2", 100f, 0.05f, Waveform.Sine, new Envelope(0f, 0f, 0f, 0f), 0f),
            Synth.Noise("crunch 3", 0.07f, new Envelope(0.002f, 0.04f, 0.1f, 0.02f), seed: 7, brightness: 0.25f, volume: 0.35f)));

    static readonly Lazy<AudioClip> death = new(() =>
        Synth.Sweep("Death", 520f, 90f, 0.6f, Waveform.Square, new Envelope(0.01f, 0.2f, 0.5f, 0.2f), 0.22f));

    /// <summary>
    /// The body lasts 0.8 s and the silent rest 2.2 s, so a source that loops this 3 s clip growls
    /// once in three seconds without a timer.
    /// </summary>
    static readonly Lazy<AudioClip> growl = new(() =>
        Synth.Sequence("Growl",
            Synth.Mix("growl body",
                Synth.Sweep("growl low", 95f, 70f, 0.8f, Waveform.Square, new Envelope(0.08f, 0.3f, 0.6f, 0.25f), 0.12f),
                Synth.Noise("growl rasp", 0.8f, new Envelope(0.08f, 0.3f, 0.5f, 0.25f), seed: 17, brightness: 0.15f, volume: 0.15f)),
            Synth.Tone("growl rest", 100f, 2.2f, Waveform.Sine, new Envelope(0f, 0f, 0f, 0f), 0f)));

    static readonly Lazy<AudioClip> fire = new(() =>
        Synth.Noise("Fire burst", 0.45f, new Envelope(0.01f, 0.25f, 0.3f, 0.15f), seed: 23, brightness: 0.45f, volume: 0.5f));

    static readonly Lazy<AudioClip> shock = new(() =>
        Synth.Mix("Shock burst",
            Synth.Sweep("shock zap", 2200f, 600f, 0.3f, Waveform.Square, new Envelope(0.002f, 0.1f, 0.4f, 0.1f), 0.18f),
            Synth.Noise("shock crackle", 0.3f, new Envelope(0.002f, 0.1f, 0.3f, 0.1f), seed: 29, brightness: 1f, volume: 0.25f)));

    public static AudioClip Strike => strike.Value;
    public static AudioClip Hit => hit.Value;
    public static AudioClip Eat => eat.Value;
    public static AudioClip Death => death.Value;
    public static AudioClip Growl => growl.Value;
    public static AudioClip Fire => fire.Value;
    public static AudioClip Shock => shock.Value;
}
