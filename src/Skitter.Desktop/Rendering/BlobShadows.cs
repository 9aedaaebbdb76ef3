using Skitter.Platform;
using Color = Skitter.Platform.Color;
using Mesh = Skitter.Platform.Mesh;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// The cheap shadows for when the shadow map does not fit the budget: a soft dark disc on the ground under
/// every physics body (creatures, thrown things), found by a ray down, fading as the body rises.
/// </summary>
public sealed class BlobShadows
{
    const int Segments = 20;
    const float Reach = 10f;
    const float Lift = 0.02f;
    static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    /// <summary>Dark in the middle, clear at the rim: the vertex colours carry the softness.</summary>
    readonly Mesh disc = MakeDisc();

    public void Add(Runtime runtime, BatchList surfaces, GpuMeshCache meshes, in Frustum frustum, int frame)
    {
        GpuMesh? gpu = null;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var body = go.GetComponent<Rigidbody>();
            var renderer = go.GetComponent<MeshRenderer>() ?? go.GetComponentInChildren<MeshRenderer>();
            if (body == null || !body.enabled || renderer?.mesh == null || renderer.shadowCastingMode == ShadowCastingMode.Off) continue;
            Bounds local = renderer.mesh.bounds;
            Vector3 scale = renderer.transform.lossyScale;
            Vector3 centre = renderer.transform.TransformPoint(local.center);
            float radius = Mathf.Max(Mathf.Abs(local.extents.x * scale.x), Mathf.Abs(local.extents.z * scale.z));
            Vector3 below = centre - Vector3.up * (Mathf.Abs(local.extents.y * scale.y) + 0.05f);
            if (!Physics.Raycast(below, Vector3.down, out RaycastHit hit, Reach) || !frustum.Touches(hit.point, radius)) continue;
            float fade = Mathf.Sqrt(1f - hit.distance / Reach);
            gpu ??= meshes.Get(disc, frame);
            if (gpu == null) return;
            Quaternion facing = Quaternion.FromToRotation(Vector3.up, hit.normal);
            Matrix4x4 model = Matrix4x4.TRS(hit.point + hit.normal * Lift, facing, Vector3.one * (radius * 1.5f * (0.6f + 0.4f * fade)));
            surfaces.Add(gpu, new Color(Shade.r, Shade.g, Shade.b, Shade.a * fade), true, ViewTransform.ToRaylib(model));
        }
    }

    static Mesh MakeDisc()
    {
        var vertices = new Vector3[Segments + 1];
        var colors = new Color[Segments + 1];
        var normals = new Vector3[Segments + 1];
        var triangles = new int[Segments * 3];
        vertices[0] = Vector3.zero;
        colors[0] = Color.white;
        for (int i = 0; i <= Segments; i++) normals[i] = Vector3.up;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * 2f * Mathf.PI / Segments;
            vertices[i + 1] = new Vector3(Mathf.Cos(a), 0f, Mathf.Sin(a));
            colors[i + 1] = new Color(1f, 1f, 1f, 0f);
            // Clockwise seen from above, so the disc faces up.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = 1 + (i + 1) % Segments;
            triangles[i * 3 + 2] = 1 + i;
        }
        return new Mesh { name = "Blob shadow", vertices = vertices, normals = normals, colors = colors, triangles = triangles };
    }
}
