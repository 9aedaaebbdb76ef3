/*
 * Selects the cycle Synth.Shape computes; Sine is its fallback arm, so an unhandled value sounds
 * as a sine.
 */
namespace Skitter.Platform;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
