namespace Skitter.Platform;

public sealed partial class Runtime
{
    /// <summary>As many fixed steps as the frame's game time holds, at most <see cref="MaxPhysicsStepsPerFrame"/>:
    /// each runs every FixedUpdate, then the simulation and its collision and trigger messages.</summary>
    void RunPhysicsSteps()
    {
        if (Time.frameDeltaTime <= 0f) return;
        float step = Time.fixedDeltaTime;
        fixedAccumulator += Time.frameDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.fixedTimeAsDouble += step;
            Time.inFixedTimeStep = true;
            try
            {
                ForEachLive(fixedUpdaters, static b => b.RunFixedUpdate(), "FixedUpdate");
                long start = CallbackTimes.Now;
                Physics.Simulate(step);
                Timing?.AddPhysics(CallbackTimes.Now - start);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
        if (fixedAccumulator >= step) fixedAccumulator %= step;
    }
}
