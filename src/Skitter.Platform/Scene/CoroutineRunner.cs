/*
 * Starts, resumes and stops the coroutines of one runtime. Start runs a routine to its first
 * yield; afterwards ResumeDue advances those whose wait, recorded by Advance, has ended. Stopping
 * only sets Done, and ResumeDue drops finished entries at the end of its pass.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Owns every coroutine of a runtime and resumes them once per frame.</summary>
internal sealed class CoroutineRunner(Runtime runtime)
{
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> snapshot = new();

    /// <summary>
    /// Includes stopped or finished routines until the next ResumeDue removes them.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(GameBehaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            coroutine.Done = true;
            return coroutine;
        }
        // Listed before its first step, so that a StopAll called from inside the routine finds it.
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.Done = true;

    public void Stop(GameBehaviour owner, IEnumerator routine)
    {
        foreach (var c in running)
            if (c.Owner == owner && ReferenceEquals(c.Routine, routine)) c.Done = true;
    }

    public void StopAll(GameBehaviour owner)
    {
        foreach (var c in running)
            if (ReferenceEquals(c.Owner, owner)) c.Done = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in running)
            if (ReferenceEquals(c.Owner.gameObject, go)) c.Done = true;
    }

    public void Clear() => running.Clear();

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void ResumeDue()
    {
        // Callbacks may start routines and grow the running list, so the pass walks a copy.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var c in snapshot)
            if (!c.Done && IsDue(c)) Advance(c);
        running.RemoveAll(c => c.Done);
    }

    /// <summary>
    /// All conditions must hold: the frame, the awaited routine and both clocks. An awaited routine
    /// that was stopped or failed counts as done too.
    /// </summary>
    bool IsDue(Coroutine c)
    {
        var time = runtime.Time;
        if (time.frameCount < c.ResumeFrame) return false;
        if (c.AwaitedRoutine != null && !c.AwaitedRoutine.Done) return false;
        return time.time >= c.ResumeTime && time.realtimeSinceStartup >= c.ResumeRealtime;
    }

    void Advance(Coroutine c)
    {
        var time = runtime.Time;
        c.AwaitedRoutine = null;
        // Clears the previous wait; negative infinity lets either clock pass at once.
        c.ResumeTime = float.NegativeInfinity;
        c.ResumeRealtime = float.NegativeInfinity;
        while (c.Top is { } top && !c.Done)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception in a coroutine of {c.Owner.GetType().Name} on '{c.Owner.name}': {e}");
                // An exception ends the whole routine, including the enumerators it was nested in.
                c.Done = true;
                return;
            }
            if (!moved)
            {
                // The outer enumerator continues in this same call, so finishing a nested one
                // costs no frame.
                c.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    // At game time 2, a wait of 0.5 seconds resumes in the first pass at 2.5 or
                    // later.
                    c.ResumeTime = time.time + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    c.ResumeRealtime = time.realtimeSinceStartup + wait.Seconds;
                    break;
                case Coroutine other:
                    c.AwaitedRoutine = other;
                    break;
            }
            // Every yield that reaches here waits at least one frame, even a zero-second one.
            c.ResumeFrame = time.frameCount + 1;
            return;
        }
        c.Done = true;
    }
}
