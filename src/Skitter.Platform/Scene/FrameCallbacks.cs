using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skitter.Platform;

/// <summary>
/// Which of the per-frame callbacks a behaviour type overrides. A frame calls only those: a scene of many small
/// components (a leg's joints, its chain, its stepper) would otherwise pay for thousands of empty calls.
/// </summary>
internal readonly record struct FrameCallbacks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    static readonly ConcurrentDictionary<Type, FrameCallbacks> Known = new();

    public static FrameCallbacks Of(Type type) => Known.GetOrAdd(type, static t => new FrameCallbacks(
        Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(GameBehaviour);
}
