using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Poses a navigation-walked creature from its animator: the legs step in two alternating groups at a rate
/// set by the ground the creature actually covers, so a planted foot keeps pace with the ground; "runn" lowers
/// and leans the trunk and lifts the feet higher; "walk" and "Walk" raise its head, alert; "Attack" lunges the body and
/// snaps the head and fangs down in a bite, front legs raised. The legs hang from the body, the trunk's looks
/// (thorax, abdomen, head) from a "Trunk" bone of its own.
/// </summary>
[Serializable]
public sealed class CritterGait : IAnimatorRig
{
    const float MovingSpeed = 0.05f;
    const float BlendRate = 4f;
    // How high a stepping foot rises, as a share of the body's height.
    const float StepLift = 0.35f;
    const float RunStepLift = 0.55f;
    const float BobShare = 0.04f;
    const float AlertDegrees = 4f;
    const float RunLean = 7f;
    const float RunCrouchShare = 0.1f;
    const float StrikePeriod = 0.75f;
    const float LungeShare = 0.35f;
    const float BiteDegrees = 28f;
    const float FangCloseDegrees = 22f;
    const float FrontLegRaise = 35f;

    public Transform root = null!;
    public Transform body = null!;
    public Transform trunk = null!;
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

    /// <summary>
    /// The lunge carries the whole body, legs and all; bob, crouch and lean move only the trunk over the legs, so
    /// they leave planted feet where they are.
    /// </summary>
    void PoseBody(float bite)
    {
        body.localPosition = new Vector3(0f, bodyHeight, bite * LungeShare * bodyLength);
        float bob = stepping * BobShare * bodyHeight * Mathf.Abs(Mathf.Sin(phase * 2f * Mathf.PI * 2f));
        float crouch = running * RunCrouchShare * bodyHeight;
        trunk.localPosition = new Vector3(0f, bob - crouch - bite * 0.1f * bodyHeight, 0f);
        trunk.localRotation = Quaternion.Euler(running * RunLean - walking * (1f - running) * AlertDegrees + bite * 6f, 0f, 0f);
        head.localRotation = headRest * Quaternion.Euler(bite * BiteDegrees, 0f, 0f);
        for (int i = 0; i < fangs.Length; i++)
        {
            float inward = i % 2 == 0 ? 1f : -1f;
            fangs[i].localRotation = fangRest[i] * Quaternion.Euler(bite * 10f, 0f, inward * bite * FangCloseDegrees);
        }
    }

    /// <summary>
    /// A planted foot is held on its ground point as the body passes over it, half a stride from front to back;
    /// a stepping foot is carried forward over an arc.
    /// </summary>
    void PoseLegs(float bite)
    {
        float lift = Mathf.Lerp(StepLift, RunStepLift, running) * bodyHeight;
        foreach (var leg in legs)
        {
            float u = Mathf.Repeat(phase + leg.phaseOffset, 1f);
            float back, up;
            if (u < 0.5f)
            {
                back = Mathf.Lerp(-1f, 1f, u * 2f);
                up = 0f;
            }
            else
            {
                float t = (u - 0.5f) * 2f;
                back = Mathf.Lerp(1f, -1f, t * t * (3f - 2f * t));
                up = Mathf.Sin(t * Mathf.PI);
            }
            Vector3 foot = leg.rest + leg.back * (back * stride * 0.25f * stepping) + Vector3.up * (up * lift * stepping);
            leg.Reach(foot, leg.front ? bite * FrontLegRaise : 0f);
        }
    }
}
