using System;

namespace Skitter.Desktop;

/// <summary>Live managed memory and the process's resident memory, in bytes, after a collection that hands
/// every free page back, so memory not yet collected does not pass for growth.</summary>
public readonly record struct MemoryUse(long Managed, long Process)
{
    public static MemoryUse Now()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return new MemoryUse(GC.GetTotalMemory(forceFullCollection: false), Environment.WorkingSet);
    }
}
