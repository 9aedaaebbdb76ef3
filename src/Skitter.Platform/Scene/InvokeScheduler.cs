/*
 * Keeps delayed calls in a pending list and, once per frame, moves those whose time has come to a
 * second list and runs them there. Called methods may therefore schedule or cancel freely: new
 * calls go to pending, while Cancel removes pending calls and flags those already moved. Method
 * lookups are cached in a static table under a lock.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Skitter.Platform;

/// <summary>Calls a behaviour's methods by name after a delay in game time.</summary>
internal sealed class InvokeScheduler(Runtime runtime)
{
    /// <summary>
    /// Sequence grows with each scheduled call and settles the order of calls that share a due
    /// time.
    /// </summary>
    sealed record Call(GameBehaviour Target, string Name, MethodInfo Method, float Due, long Sequence)
    {
        // A call already taken out as due can still be cancelled by one that runs before it.
        public bool Cancelled { get; set; }
    }

    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    readonly List<Call> pending = new();
    readonly List<Call> due = new();
    long sequence;

    public void Schedule(GameBehaviour target, string name, float delay)
    {
        var method = Lookup(target.GetType(), name);
        if (method == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        pending.Add(new Call(target, name, method, runtime.Time.time + delay, sequence++));
    }

    public void Cancel(GameBehaviour target, string? name)
    {
        foreach (var c in due)
            if (ReferenceEquals(c.Target, target) && (name == null || c.Name == name)) c.Cancelled = true;
        pending.RemoveAll(c => ReferenceEquals(c.Target, target) && (name == null || c.Name == name));
    }

    /// <summary>
    /// Looks only at pending, so a call already taken out as due counts as not scheduled, even
    /// before it has run.
    /// </summary>
    public bool IsScheduled(GameBehaviour target, string name) =>
        pending.Exists(c => ReferenceEquals(c.Target, target) && c.Name == name);

    public void Clear() => pending.Clear();

    /// <summary>Runs the calls that are due, earliest first; calls scheduled while running wait for the next frame.</summary>
    public void RunDue()
    {
        float now = runtime.Time.time;
        due.Clear();
        foreach (var c in pending)
            if (c.Due <= now) due.Add(c);
        if (due.Count == 0) return;
        // Moves the calls that stay to the front, in order, then cuts the tail. With due times 1,
        // 5, 2, 7 and now at 3, the list becomes 5, 7 and two entries are removed.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Due > now) pending[kept++] = pending[i];
        pending.RemoveRange(kept, pending.Count - kept);
        // List.Sort isn't stable, so equal due times need the sequence to keep the order of
        // scheduling.
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in due)
        {
            // Checked just before each call, because an earlier one may have destroyed or
            // cancelled this target.
            if (c.Target.IsDestroyed || c.Cancelled) continue;
            try
            {
                c.Method.Invoke(c.Target, null);
            }
            catch (TargetInvocationException e)
            {
                Debug.LogError($"Exception in {c.Target.GetType().Name}.{c.Name}: {e.InnerException}");
            }
        }
    }

    /// <summary>
    /// Searches from the type up to its bases so that private methods of a base class are found
    /// too, and the nearest declaration wins. Only methods without parameters match. A failed
    /// search is cached as null.
    /// </summary>
    static MethodInfo? Lookup(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            Methods[(type, name)] = found;
            return found;
        }
    }
}
