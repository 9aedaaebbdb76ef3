/*
 * Runs game callbacks so that an exception in one is logged with its type, phase and object and
 * the rest of the frame goes on. ForEachLive drives the per-frame phases through Call, which can
 * also time them; Dispatch serves single events.
 */
using System;
using System.Collections.Generic;

namespace Skitter.Platform;

public sealed partial class Runtime
{
    void ForEachLive(List<GameBehaviour> callees, Action<GameBehaviour> callback, string phase)
    {
        // Callbacks may add or remove behaviours, so the loop runs over a copy and checks each one
        // again before its call. StartNew uses the same buffer, so these passes must not nest.
        frameSnapshot.Clear();
        frameSnapshot.AddRange(callees);
        foreach (var b in frameSnapshot)
            if (b.Started && b.IsLive) Call(b, callback, phase);
    }

    internal void Dispatch(GameBehaviour b, Action callback, string phase)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    /// <summary>A callback with an argument, without a closure per call (physics messages go out every step).</summary>
    internal void Dispatch<T>(GameBehaviour b, Action<GameBehaviour, T> callback, T argument, string phase)
    {
        try
        {
            callback(b, argument);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    /// <summary>When set, each callback's time is added to it by the behaviour's type.</summary>
    internal CallbackTimes? Timing { get; set; }

    void Call(GameBehaviour b, Action<GameBehaviour> callback, string phase)
    {
        try
        {
            if (Timing == null)
            {
                callback(b);
                return;
            }
            long start = CallbackTimes.Now;
            callback(b);
            // Not reached when the callback throws, so a failed call adds no time.
            Timing.Add(b.GetType(), CallbackTimes.Now - start);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    /// <summary>
    /// A callback may have destroyed its own component before throwing.
    /// </summary>
    static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.name;
}
