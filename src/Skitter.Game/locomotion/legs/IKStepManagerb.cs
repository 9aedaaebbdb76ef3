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
    internal float nextSwitchTime;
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
        if (Time.time < nextSwitchTime) return;

        currentGaitGroup = currentGaitGroup == gaitGroupA ? gaitGroupB : gaitGroupA;
        float stepTime = calculateAverageStepTime(currentGaitGroup);
        nextSwitchTime = Time.time + stepTime;
        if (printDebugLogs) Debug.Log((currentGaitGroup == gaitGroupA ? "Group: A" : "Group B") + " StepTime: " + Text(stepTime));

        switch (gaitStepForcing)
        {
            case GaitStepForcing.ForceAlways:
                foreach (var leg in currentGaitGroup) leg.step(stepTime);
                break;
            case GaitStepForcing.ForceIfOneLegSteps:
                bool anyWants = false;
                foreach (var leg in currentGaitGroup)
                {
                    if (!leg.stepCheck()) continue;
                    anyWants = true;
                    break;
                }
                if (!anyWants) break;
                foreach (var leg in currentGaitGroup) leg.step(stepTime);
                break;
            default:
                foreach (var leg in currentGaitGroup)
                    if (leg.stepCheck()) leg.step(stepTime);
                break;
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
