using System.Collections.Generic;
using Skitter.Platform;
using RaylibMatrix = System.Numerics.Matrix4x4;

namespace Skitter.Desktop.Rendering;

/// <summary>Groups a frame's draws by mesh and material, so repeated meshes (leg segments, food, rocks) draw instanced.</summary>
public sealed class BatchList
{
    readonly Dictionary<(GpuMesh Mesh, Color Color, bool Unlit), Batch> byKey = new();
    readonly List<Batch> used = new();

    /// <summary>The batches that have instances this frame, opaque ones first so blended ones draw over them.</summary>
    public IReadOnlyList<Batch> Used => used;

    public void Add(GpuMesh mesh, Color color, bool unlit, in RaylibMatrix transform)
    {
        var key = (mesh, color, unlit);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, color, unlit);
            byKey[key] = batch;
        }
        if (batch.Count == 0) used.Add(batch);
        batch.Add(transform);
    }

    public void SortOpaqueFirst() => used.Sort(static (a, b) => (a.Color.a < 1f).CompareTo(b.Color.a < 1f));

    /// <summary>Keys this many and more mean colours change every frame; start the table afresh rather than grow it.</summary>
    const int MaxKeys = 4096;

    public void Clear()
    {
        foreach (var batch in used) batch.Clear();
        used.Clear();
        if (byKey.Count > MaxKeys) byKey.Clear();
    }

    /// <summary>Drops every key, so released meshes are not kept alive by their batches.</summary>
    public void Forget()
    {
        Clear();
        byKey.Clear();
    }
}
