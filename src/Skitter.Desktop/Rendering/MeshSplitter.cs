using System.Collections.Generic;

namespace Skitter.Desktop.Rendering;

/// <summary>Cuts a triangle list into parts of at most so many vertices each, as 16-bit index buffers need.</summary>
public static class MeshSplitter
{
    /// <summary>One part: the source vertex of each of its vertices, and its triangles indexing those.</summary>
    public readonly record struct Part(int[] Sources, int[] Indices);

    public static List<Part> Split(int[] triangles, int maxVertices)
    {
        var parts = new List<Part>();
        var local = new Dictionary<int, int>();
        var sources = new List<int>();
        var indices = new List<int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int fresh = (local.ContainsKey(a) ? 0 : 1)
                + (local.ContainsKey(b) || b == a ? 0 : 1)
                + (local.ContainsKey(c) || c == a || c == b ? 0 : 1);
            if (sources.Count + fresh > maxVertices)
            {
                parts.Add(new Part(sources.ToArray(), indices.ToArray()));
                local.Clear();
                sources.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = triangles[t + k];
                if (!local.TryGetValue(source, out int index))
                {
                    index = sources.Count;
                    local[source] = index;
                    sources.Add(source);
                }
                indices.Add(index);
            }
        }
        if (indices.Count > 0) parts.Add(new Part(sources.ToArray(), indices.ToArray()));
        return parts;
    }
}
