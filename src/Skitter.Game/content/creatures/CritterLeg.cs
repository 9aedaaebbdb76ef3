using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// One leg of a navigation-walked creature as its gait moves it: the hip swings fore and aft about the body's
/// up, the thigh lifts the foot on the way forward.
/// </summary>
[Serializable]
public sealed class CritterLeg
{
    public Transform hip = null!;
    public Transform thigh = null!;
    public float side;
    public float hipPitch;
    public float thighPitch;

    /// <summary>Half the hip's swing in degrees, chosen so every leg sweeps the same ground per stance.</summary>
    public float swing;

    /// <summary>0 or 0.5: the two alternating groups of four.</summary>
    public float phaseOffset;

    public bool front;
}
