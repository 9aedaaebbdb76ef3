using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>A mesh as uploaded: one or more raylib meshes (16-bit indices cap each at 65,535 vertices) and its local bounds.</summary>
public sealed class GpuMesh
{
    public GpuMesh(List<Raylib_cs.Mesh> parts, Bounds bounds, int version, int triangles)
    {
        Parts = parts;
        Bounds = bounds;
        Version = version;
        Triangles = triangles;
    }

    public List<Raylib_cs.Mesh> Parts { get; }
    public Bounds Bounds { get; }
    public int Version { get; }
    public int Triangles { get; }
    public int LastUsedFrame { get; set; }
}
