using System;

namespace Skitter.Platform;

/// <summary>
/// Triangles in local space. A front face winds clockwise seen from the front, so its normal is
/// Cross(b − a, c − a) in our left-handed frame.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices_ = Array.Empty<Vector3>();
    int[] triangles_ = Array.Empty<int>();

    public string name = "Mesh";

    /// <summary>Bumped on every change, so a renderer knows to upload again.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        get => vertices_;
        set { vertices_ = value; version++; }
    }

    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Optional per-vertex colours, multiplied with the material's colour.</summary>
    public Color[] colors { get; set; } = Array.Empty<Color>();

    public int[] triangles
    {
        get => triangles_;
        set { triangles_ = value; version++; }
    }

    /// <summary>The primitive this mesh was made as, so a renderer can share one upload.</summary>
    public PrimitiveType? primitive { get; internal set; }

    public Bounds bounds
    {
        get
        {
            if (vertices_.Length == 0) return new Bounds(Vector3.zero, Vector3.zero);
            Vector3 min = vertices_[0], max = vertices_[0];
            foreach (var v in vertices_)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices_.Length];
        for (int i = 0; i + 2 < triangles_.Length; i += 3)
        {
            int a = triangles_[i], b = triangles_[i + 1], c = triangles_[i + 2];
            Vector3 n = Vector3.Cross(vertices_[b] - vertices_[a], vertices_[c] - vertices_[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = 0; i < sums.Length; i++) sums[i] = sums[i].normalized;
        normals = sums;
        version++;
    }

    public static Mesh Primitive(PrimitiveType type) => PrimitiveMeshes.Get(type);
}
