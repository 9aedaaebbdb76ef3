using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Skitter.Platform;

/// <summary>
/// Where a runtime's frames go, for the benchmarks: time in each behaviour type's callbacks, and in the physics
/// simulation, in stopwatch ticks. Only kept while a runtime has one set.
/// </summary>
internal sealed class CallbackTimes
{
    public Dictionary<Type, (long Ticks, int Calls)> ByType { get; } = new();

    public long Physics { get; private set; }

    public void Add(Type type, long ticks)
    {
        var (sum, calls) = ByType.GetValueOrDefault(type);
        ByType[type] = (sum + ticks, calls + 1);
    }

    public void AddPhysics(long ticks) => Physics += ticks;

    public static long Now => Stopwatch.GetTimestamp();
}
