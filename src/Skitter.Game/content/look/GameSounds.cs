using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The menu's and the screens' music and sounds, synthesised once and shared (clips are never changed).
/// The music pieces are whole bars, so they loop without a seam.
/// </summary>
public static class GameSounds
{
    static readonly Lazy<AudioClip> menuMusic = new(BuildMenuMusic);
    static readonly Lazy<AudioClip> levelMusic = new(BuildLevelMusic);
    static readonly Lazy<AudioClip> clearMusic = new(BuildClearMusic);
    static readonly Lazy<AudioClip> button = new(BuildButton);
    static readonly Lazy<AudioClip> purchase = new(BuildPurchase);

    public static AudioClip MenuMusic => menuMusic.Value;
    public static AudioClip LevelMusic => levelMusic.Value;
    public static AudioClip ClearMusic => clearMusic.Value;
    public static AudioClip Button => button.Value;
    public static AudioClip Purchase => purchase.Value;

    static readonly Envelope Plucked = new(0.01f, 0.25f, 0.35f, 0.08f);
    static readonly Envelope Held = new(0.03f, 0.1f, 0.8f, 0.1f);

    // MIDI pitches: 60 is middle C.
    const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57;
    const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    const int C5 = 72, D5 = 74, E5 = 76, G5 = 79;

    /// <summary>An unhurried tune in A minor over a walking bass: four bars of four beats.</summary>
    static AudioClip BuildMenuMusic()
    {
        const float tempo = 96f;
        var lead = Synth.Melody("menu lead", tempo, Waveform.Triangle, Plucked, 0.32f,
            N(A4, 1), N(C5, 1), N(E5, 1), N(C5, 1),
            N(D5, 1), N(C5, 1), N(B4, 1), N(G4, 1),
            N(A4, 1), N(C5, 1), N(E5, 1), N(G5, 1),
            N(E5, 1.5f), N(D5, 0.5f), N(C5, 1), Note.Rest(1));
        var bass = Synth.Melody("menu bass", tempo, Waveform.Sine, Held, 0.38f,
            N(A3, 2), N(E3, 2), N(F3, 2), N(G3, 2), N(A3, 2), N(C3, 2), N(D3, 2), N(E3, 2));
        return Synth.Mix("Menu music", lead, bass);
    }

    /// <summary>A busier march for playing, in C: four bars of four beats.</summary>
    static AudioClip BuildLevelMusic()
    {
        const float tempo = 120f;
        var lead = Synth.Melody("level lead", tempo, Waveform.Square, Plucked, 0.12f,
            N(C5, 0.5f), N(G4, 0.5f), N(E4, 0.5f), N(G4, 0.5f), N(C5, 0.5f), N(D5, 0.5f), N(E5, 1),
            N(D5, 0.5f), N(B4, 0.5f), N(G4, 0.5f), N(B4, 0.5f), N(D5, 1), N(G4, 1),
            N(A4, 0.5f), N(C5, 0.5f), N(E5, 0.5f), N(C5, 0.5f), N(F4, 0.5f), N(A4, 0.5f), N(C5, 1),
            N(G4, 0.5f), N(E4, 0.5f), N(D4, 0.5f), N(E4, 0.5f), N(C4, 2));
        var bass = Synth.Melody("level bass", tempo, Waveform.Triangle, Held, 0.35f,
            N(C3, 1), N(G3, 1), N(C3, 1), N(G3, 1), N(G3, 1), N(D3, 1), N(G3, 1), N(D3, 1),
            N(A3, 1), N(E3, 1), N(F3, 1), N(C3, 1), N(G3, 1), N(G3, 1), N(C3, 2));
        return Synth.Mix("Level music", lead, bass);
    }

    /// <summary>A bright, calm loop for the pause and end screens: two bars of four beats.</summary>
    static AudioClip BuildClearMusic()
    {
        const float tempo = 104f;
        var lead = Synth.Melody("clear lead", tempo, Waveform.Triangle, Plucked, 0.3f,
            N(C5, 0.5f), N(E5, 0.5f), N(G5, 1), N(E5, 0.5f), N(D5, 0.5f), N(C5, 1),
            N(D5, 0.5f), N(E5, 0.5f), N(D5, 0.5f), N(B4, 0.5f), N(C5, 2));
        var bass = Synth.Melody("clear bass", tempo, Waveform.Sine, Held, 0.35f,
            N(C3, 2), N(F3, 2), N(G3, 2), N(C3, 2));
        return Synth.Mix("Clear music", lead, bass);
    }

    /// <summary>A short soft click.</summary>
    static AudioClip BuildButton() =>
        Synth.Sweep("Button", 880f, 660f, 0.06f, Waveform.Sine, new Envelope(0.002f, 0.03f, 0.3f, 0.02f), 0.5f);

    /// <summary>A rising chime over a coin rattle.</summary>
    static AudioClip BuildPurchase()
    {
        var chime = Synth.Melody("purchase chime", 480f, Waveform.Triangle, Plucked, 0.45f, N(C5, 1), N(E5, 1), N(G5, 1), N(C5 + 12, 2));
        var rattle = Synth.Noise("purchase rattle", 0.25f, new Envelope(0.005f, 0.2f, 0f, 0.04f), seed: 7, brightness: 0.6f, volume: 0.15f);
        return Synth.Mix("Purchase", chime, rattle);
    }

    static Note N(int pitch, float beats) => new(pitch, beats);
}
