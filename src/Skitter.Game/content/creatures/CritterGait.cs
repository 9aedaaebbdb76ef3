using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Poses a navigation-walked creature from its animator: the legs step in two alternating groups at a rate
/// set by the ground the creature actually covers, so a planted foot keeps pace with the ground; "runn" lowers
/// and leans the body and lifts the feet higher; "walk" and "Walk" sway it; "Attack" lunges the body and
/// snaps the head and fangs down in a bite, front legs raised.
/// </summary>
[Serializable]
public sealed class CritterGait : IAnimatorRig
{
    const float MovingSpeed = 0.05f;
    const float BlendRate = 4f;
    const float StepLift = 28f;
    const float RunStepLift = 40f;
    const float BobShare = 0.04f;
    const float SwayDegrees = 3f;
    const float RunLean = 7f;
    const float RunCrouchShare = 0.1f;
    const float StrikePeriod = 0.75f;
    const float LungeShare = 0.35f;
    const float BiteDegrees = 28f;
    const float FangCloseDegrees = 22f;
    const float FrontLegRaise = 35f;

    public Transform root = null!;
    public Transform body = null!;
    public Transform head = null!;
    public Transform[] fangs = [];
    public CritterLeg[] legs = [];

    /// <summary>Ground covered per full cycle of the gait: twice what a planted foot sweeps.</summary>
    public float stride;

    /// <summary>The body's rest height and the thorax's length, in the creature's own units.</summary>
    public float bodyHeight;
    public float bodyLength;

    Vector3 lastPosition;
    bool placed;
    float phase;
    float stepping;
    float running;
    float walking;
    float striking;
    float strikeTime;
    Quaternion headRest = Quaternion.identity;
    Quaternion[] fangRest = [];

    public void Pose(Animator animator, float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (!placed) Place();
        Vector3 moved = root.position - lastPosition;
        lastPosition = root.position;
        // Ground covered along the heading, in the creature's own units, steps the gait on.
        float scale = root.lossyScale.y > 1e-4f ? root.lossyScale.y : 1f;
        float ahead = Vector3.Dot(moved, root.forward) / scale;
        if (stride > 0f) phase = Mathf.Repeat(phase + ahead / stride, 1f);

        bool moving = moved.magnitude / deltaTime > MovingSpeed * scale;
        stepping = Mathf.MoveTowards(stepping, moving ? 1f : 0f, BlendRate * deltaTime);
        running = Mathf.MoveTowards(running, animator.GetBool("runn") ? 1f : 0f, BlendRate * deltaTime);
        walking = Mathf.MoveTowards(walking, animator.GetBool("walk") || animator.GetBool("Walk") ? 1f : 0f, BlendRate * deltaTime);
        bool attacking = animator.GetBool("Attack");
        striking = Mathf.MoveTowards(striking, attacking ? 1f : 0f, BlendRate * 2f * deltaTime);
        strikeTime = attacking ? strikeTime + deltaTime : 0f;

        float bite = striking * Bite(strikeTime / StrikePeriod);
        PoseBody(bite);
        PoseLegs(bite);
    }

    void Place()
    {
        lastPosition = root.position;
        headRest = head.localRotation;
        fangRest = Array.ConvertAll(fangs, fang => fang.localRotation);
        placed = true;
    }

    /// <summary>0 to 1 and back once a strike: a quick lunge forward, a slower draw back.</summary>
    static float Bite(float strikes)
    {
        float t = strikes - Mathf.Floor(strikes);
        return t < 0.3f ? Mathf.Sin(t / 0.3f * Mathf.PI * 0.5f) : 0.5f + 0.5f * Mathf.Cos((t - 0.3f) / 0.7f * Mathf.PI);
    }

    void PoseBody(float bite)
    {
        float bob = stepping * BobShare * bodyHeight * Mathf.Abs(Mathf.Sin(phase * 2f * Mathf.PI * 2f));
        float crouch = running * RunCrouchShare * bodyHeight;
        float lunge = bite * LungeShare * bodyLength;
        body.localPosition = new Vector3(0f, bodyHeight - crouch + bob - bite * 0.1f * bodyHeight, lunge);
        float sway = walking * stepping * SwayDegrees * Mathf.Sin(phase * 2f * Mathf.PI);
        body.localRotation = Quaternion.Euler(running * RunLean + bite * 6f, 0f, sway);
        head.localRotation = headRest * Quaternion.Euler(bite * BiteDegrees, 0f, 0f);
        for (int i = 0; i < fangs.Length; i++)
        {
            float inward = i % 2 == 0 ? 1f : -1f;
            fangs[i].localRotation = fangRest[i] * Quaternion.Euler(bite * 10f, 0f, inward * bite * FangCloseDegrees);
        }
    }

    void PoseLegs(float bite)
    {
        float lift = Mathf.Lerp(StepLift, RunStepLift, running);
        foreach (var leg in legs)
        {
            float u = Mathf.Repeat(phase + leg.phaseOffset, 1f);
            float back, up;
            if (u < 0.5f)
            {
                // Planted: the foot sweeps from front to back as the body passes over it.
                back = Mathf.Lerp(-1f, 1f, u * 2f);
                up = 0f;
            }
            else
            {
                float t = (u - 0.5f) * 2f;
                back = Mathf.Lerp(1f, -1f, t * t * (3f - 2f * t));
                up = Mathf.Sin(t * Mathf.PI);
            }
            float yaw = leg.side * leg.swing * back * stepping;
            float raise = up * lift * stepping + (leg.front ? bite * FrontLegRaise : 0f);
            leg.hip.localRotation = Quaternion.Euler(leg.hipPitch, yaw, 0f);
            leg.thigh.localRotation = Quaternion.Euler(leg.thighPitch - raise, 0f, 0f);
        }
    }
}
