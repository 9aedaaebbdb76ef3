using System.Collections.Generic;
using Raylib_cs;
using Skitter.Platform;
using Color = Skitter.Platform.Color;
using Mesh = Skitter.Platform.Mesh;

namespace Skitter.Desktop.Rendering;

/// <summary>Uploads each engine mesh once, again only when its version changes, and frees those no longer drawn.</summary>
public sealed class GpuMeshCache
{
    const int MaxVerticesPerPart = ushort.MaxValue;

    /// <summary>Meshes nobody drew for this many frames (a replaced scene's terrain) give their GPU memory back.</summary>
    const int FramesBeforeRelease = 600;

    readonly Dictionary<Mesh, GpuMesh> uploads = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> released = new();

    public int Count => uploads.Count;

    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (uploads.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.version)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (gpu != null) Unload(gpu);
        uploads.Remove(mesh);
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        gpu = Upload(mesh);
        gpu.LastUsedFrame = frame;
        uploads[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees meshes not drawn for a while; returns how many went.</summary>
    public int ReleaseUnused(int frame)
    {
        released.Clear();
        foreach (var (mesh, gpu) in uploads)
            if (frame - gpu.LastUsedFrame > FramesBeforeRelease) released.Add(mesh);
        foreach (var mesh in released)
        {
            Unload(uploads[mesh]);
            uploads.Remove(mesh);
        }
        return released.Count;
    }

    public void Clear()
    {
        foreach (var gpu in uploads.Values) Unload(gpu);
        uploads.Clear();
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
    }

    static GpuMesh Upload(Mesh mesh)
    {
        Vector3[] vertices = mesh.vertices;
        int[] triangles = mesh.triangles;
        Vector3[] normals = mesh.normals.Length == vertices.Length ? mesh.normals : SmoothNormals(vertices, triangles);
        Color[]? colors = mesh.colors.Length == vertices.Length ? mesh.colors : null;

        var parts = new List<Raylib_cs.Mesh>();
        foreach (var part in MeshSplitter.Split(triangles, MaxVerticesPerPart))
            parts.Add(UploadPart(vertices, normals, colors, part.Sources, part.Indices));
        return new GpuMesh(parts, mesh.bounds, mesh.version, triangles.Length / 3);
    }

    static Raylib_cs.Mesh UploadPart(Vector3[] vertices, Vector3[] normals, Color[]? colors, int[] sources, int[] indices)
    {
        var part = new Raylib_cs.Mesh(sources.Length, indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocIndices();
        var positions = part.VerticesAs<System.Numerics.Vector3>();
        var partNormals = part.NormalsAs<System.Numerics.Vector3>();
        for (int i = 0; i < sources.Length; i++)
        {
            Vector3 p = vertices[sources[i]], n = normals[sources[i]];
            positions[i] = new System.Numerics.Vector3(p.x, p.y, p.z);
            partNormals[i] = new System.Numerics.Vector3(n.x, n.y, n.z);
        }
        // Always white when the mesh has none: raylib's default for a missing colour array is GL state other draws overwrite.
        part.AllocColors();
        var partColors = part.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < sources.Length; i++) partColors[i] = colors != null ? RaylibColor.From(colors[sources[i]]) : Raylib_cs.Color.White;
        var partIndices = part.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) partIndices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref part, false);
        return part;
    }

    /// <summary>For meshes built without normals: each vertex takes the sum of its faces' normals, as the engine would.</summary>
    static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var sums = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = 0; i < sums.Length; i++) sums[i] = sums[i].normalized;
        return sums;
    }
}
