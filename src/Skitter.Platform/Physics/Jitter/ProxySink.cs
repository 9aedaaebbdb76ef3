using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Skitter.Platform;

/// <summary>Collects the candidates of a tree query into a reused list, without boxing or allocating.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => items.Add(item);
}
