using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// One leg of a navigation-walked creature, posed toward a foot point in its own frame (forward = outward from
/// the body, up = the body's up): the hip turns about up to face the point, thigh and shin bend to reach it.
/// </summary>
[Serializable]
public sealed class CritterLeg
{
    public Transform hip = null!;
    public Transform thigh = null!;
    public Transform shin = null!;
    public float hipPitch;
    public float hipLength;
    public float thighLength;
    public float shinLength;

    /// <summary>Where the foot stands at rest, and the body's backward direction, in the leg's frame.</summary>
    public Vector3 rest;
    public Vector3 back;

    /// <summary>0 or 0.5: the two alternating groups of four.</summary>
    public float phaseOffset;

    public bool front;

    /// <summary>Turns the hip toward the point and bends thigh (knee up) and shin so the foot reaches it.</summary>
    public void Reach(Vector3 foot, float raise)
    {
        float yaw = Mathf.Atan2(foot.x, foot.z);
        float outward = new Vector3(foot.x, 0f, foot.z).magnitude;
        float tilt = -hipPitch * Mathf.Deg2Rad;
        float across = outward - hipLength * Mathf.Cos(tilt);
        float below = hipLength * Mathf.Sin(tilt) - foot.y;
        float span = Mathf.Clamp(Mathf.Sqrt(across * across + below * below),
            Mathf.Abs(thighLength - shinLength) + 1e-3f, thighLength + shinLength - 1e-3f);
        float down = Mathf.Atan2(below, across);
        float atHip = Mathf.Acos(Mathf.Clamp((thighLength * thighLength + span * span - shinLength * shinLength) / (2f * thighLength * span), -1f, 1f));
        float atKnee = Mathf.Acos(Mathf.Clamp((thighLength * thighLength + shinLength * shinLength - span * span) / (2f * thighLength * shinLength), -1f, 1f));
        float thighPitch = (down - atHip) * Mathf.Rad2Deg - hipPitch;
        hip.localRotation = Quaternion.Euler(hipPitch, yaw * Mathf.Rad2Deg, 0f);
        thigh.localRotation = Quaternion.Euler(thighPitch - raise, 0f, 0f);
        shin.localRotation = Quaternion.Euler(180f - atKnee * Mathf.Rad2Deg, 0f, 0f);
    }
}
