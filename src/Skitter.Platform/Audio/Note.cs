namespace Skitter.Platform;

/// <summary>One note of a melody: a MIDI pitch (69 is A at 440 Hz, negative a rest) held for some beats.</summary>
public readonly struct Note
{
    public Note(int pitch, float beats)
    {
        Pitch = pitch;
        Beats = beats;
    }

    public static Note Rest(float beats) => new(-1, beats);

    public int Pitch { get; }
    public float Beats { get; }
    public bool IsRest => Pitch < 0;
}
