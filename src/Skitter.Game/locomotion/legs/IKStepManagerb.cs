using System.Collections.Generic;
using System.Globalization;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Decides for one body which legs step when: two fixed groups taking turns (a tetrapod gait), or a first-come
/// queue let go as each leg's own rules allow. Runs after all per-frame work.
/// </summary>
// After the steppers, whose chains it reads when it is set up.
[ExecutionOrder(-50)]
public class IKStepManagerb : GameBehaviour
{
    public enum StepMode
    {
        AlternatingTetrapodGait = 0,
        QueueWait = 1,
        QueueNoWait = 2,
    }

    public enum GaitStepForcing
    {
        NoForcing = 0,
        ForceIfOneLegSteps = 1,
        ForceAlways = 2,
    }

    public bool printDebugLogs;
    public Spiader spider = null!;
    public StepMode stepMode;
    public List<IKStepperc> ikSteppers = new();
    internal List<IKStepperc> stepQueue = new();
    internal Dictionary<IKStepperc, bool> waitingForStep = new();
    public List<IKStepperc> gaitGroupA = new();
    public List<IKStepperc> gaitGroupB = new();
    internal List<IKStepperc> currentGaitGroup = null!;
    List<IKStepperc> otherGaitGroup => currentGaitGroup == gaitGroupA ? gaitGroupB : gaitGroupA;
    internal float nextSwitchTime;
    // Whether the current group has stepped in its turn; one that had no leg asking when its turn came may still step later in it.
    internal bool currentGroupStepped;
    public bool dynamicStepTime = true;
    public float stepTimePerVelocity;
    public float maxStepTime;
    public GaitStepForcing gaitStepForcing;

    // The release walk goes over a copy of the queue; one list kept for it spares a new one every frame.
    readonly List<IKStepperc> queueSnapshot = new();

    protected override void Awake()
    {
        stepQueue = new List<IKStepperc>();
        ikSteppers.RemoveAll(NotExternallyHandled);
        waitingForStep = new Dictionary<IKStepperc, bool>();
        foreach (var leg in ikSteppers) waitingForStep[leg] = false;
        gaitGroupA.RemoveAll(NotExternallyHandled);
        gaitGroupB.RemoveAll(NotExternallyHandled);
        currentGaitGroup = gaitGroupA;
        nextSwitchTime = maxStepTime;
    }

    static bool NotExternallyHandled(IKStepperc leg) => !leg.getIKChain().isTargetExternallyHandled();

    protected override void LateUpdate()
    {
        if (stepMode == StepMode.AlternatingTetrapodGait) AlternatingTetrapodGait();
        else QueueStepMode();
    }

    void QueueStepMode()
    {
        foreach (var leg in ikSteppers)
        {
            if (waitingForStep[leg] || !leg.stepCheck()) continue;
            stepQueue.Add(leg);
            waitingForStep[leg] = true;
            if (printDebugLogs) Debug.Log(leg.gameObject.name + " is enqueued to step at queue position " + stepQueue.Count);
        }

        if (printDebugLogs) printQueue();

        queueSnapshot.Clear();
        queueSnapshot.AddRange(stepQueue);
        int index = 0;
        foreach (var leg in queueSnapshot)
        {
            if (leg.allowedToStep())
            {
                leg.getIKChain().unpauseSolving();
                leg.step(calculateStepTime(leg));
                waitingForStep[leg] = false;
                stepQueue.RemoveAt(index);
                if (printDebugLogs) Debug.Log(leg.gameObject.name + " was allowed to step and is thus removed.");
                continue;
            }
            if (printDebugLogs) Debug.Log(leg.gameObject.name + " is not allowed to step.");
            if (stepMode == StepMode.QueueWait)
            {
                if (printDebugLogs) Debug.Log("Wait selected, thus stepping ends for this frame.");
                break;
            }
            index++;
        }

        // A leg waiting in line holds its pose until its turn; a planted one keeps its foot on its hold meanwhile,
        // or the body would carry the frozen foot along with it.
        foreach (var leg in stepQueue)
        {
            var chain = leg.getIKChain();
            if (chain.currentTarget.grounded) chain.unpauseSolving();
            else chain.pauseSolving();
        }
    }

    void AlternatingTetrapodGait()
    {
        TakeTurn();
        StepLostHolds();
    }

    void TakeTurn()
    {
        if (Time.time < nextSwitchTime)
        {
            // A leg that begins to ask during its group's idle turn steps at once rather than a whole turn later.
            if (!currentGroupStepped && GroupSteps(currentGaitGroup)) StepGroup(calculateAverageStepTime(currentGaitGroup));
            return;
        }

        currentGaitGroup = otherGaitGroup;
        float stepTime = calculateAverageStepTime(currentGaitGroup);
        nextSwitchTime = Time.time + stepTime;
        if (printDebugLogs) Debug.Log((currentGaitGroup == gaitGroupA ? "Group: A" : "Group B") + " StepTime: " + Text(stepTime));
        currentGroupStepped = false;
        if (GroupSteps(currentGaitGroup)) StepGroup(stepTime);
    }

    /// <summary>
    /// A planted foot the body has carried out of reach of its hold steps again at once, whichever group's turn it is,
    /// rather than trailing its hold until its group's next turn; so does a foot of the group whose turn it is that a
    /// body turning onto a wall or ceiling will carry out of reach before the turn is over. It steps only while
    /// fewer than half the legs are up and lands by the end of the turn, so the next group's step still finds no more
    /// than half up.
    /// </summary>
    void StepLostHolds()
    {
        float left = nextSwitchTime - Time.time;
        if (left <= 0f) return;
        int up = 0;
        foreach (var leg in ikSteppers)
            if (leg.isStepping) up++;
        if (Restep(currentGaitGroup, foreseeTurn: true)) Restep(otherGaitGroup, foreseeTurn: false);

        // False once half the legs are up.
        bool Restep(List<IKStepperc> group, bool foreseeTurn)
        {
            foreach (var leg in group)
            {
                if (up >= ikSteppers.Count / 2) return false;
                if (!leg.lostHold() && !(foreseeTurn && leg.losesHoldWithin(left))) continue;
                leg.step(Mathf.Min(calculateStepTime(leg), left));
                up++;
            }
            return true;
        }
    }

    /// <summary>Whether the group steps now, by the forcing: always, when one of its legs asks, or leg by leg as each asks.</summary>
    bool GroupSteps(List<IKStepperc> group)
    {
        if (gaitStepForcing == GaitStepForcing.ForceAlways) return true;
        foreach (var leg in group)
            if (leg.stepCheck()) return true;
        return false;
    }

    /// <summary>
    /// Steps the current group, every leg or (without forcing) those that ask, and its turn runs on for the step time.
    /// A foot of the other group still re-stepping a lost hold keeps one of the group's legs down, so no more legs are up
    /// than a group has.
    /// </summary>
    void StepGroup(float stepTime)
    {
        currentGroupStepped = true;
        nextSwitchTime = Time.time + stepTime;
        bool forced = gaitStepForcing is GaitStepForcing.ForceAlways or GaitStepForcing.ForceIfOneLegSteps;
        int room = currentGaitGroup.Count;
        foreach (var leg in otherGaitGroup)
            if (leg.isStepping) room--;
        foreach (var leg in currentGaitGroup)
        {
            if (room <= 0) return;
            if (!forced && !leg.stepCheck()) continue;
            leg.step(stepTime);
            room--;
        }
    }

    /// <summary>Faster feet take shorter steps, never longer than maxStepTime.</summary>
    internal float calculateStepTime(IKStepperc ikStepper)
    {
        if (!dynamicStepTime) return maxStepTime;
        float speed = ikStepper.getIKChain().endEffectorVelocity.magnitude;
        if (speed == 0f) return maxStepTime;
        return Mathf.Clamp(stepTimePerVelocity * spider.getScale() / speed, 0f, maxStepTime);
    }

    internal float calculateAverageStepTime(List<IKStepperc> ikSteppers)
    {
        if (!dynamicStepTime) return maxStepTime;
        // A group without legs has no feet to time; it takes the longest step time rather than none at all.
        if (ikSteppers.Count == 0) return maxStepTime;
        float sum = 0f;
        foreach (var leg in ikSteppers) sum += calculateStepTime(leg);
        return sum / ikSteppers.Count;
    }

    void printQueue()
    {
        var names = new string[stepQueue.Count];
        for (int i = 0; i < names.Length; i++) names[i] = stepQueue[i].gameObject.name;
        Debug.Log("Queue: [" + string.Join(", ", names) + "]");
    }

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
