using Skitter.Game.Progression;
using Skitter.Platform;
using Color = Skitter.Platform.Color;
using Mesh = Skitter.Platform.Mesh;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the surface under every physics body (creatures on floors, walls and ceilings, thrown
/// things) and under the menu's creatures, which stand on their turntables without one: the shadows when the
/// shadow map does not fit the budget, and a fainter contact shade under it (strength scales the darkness).
/// </summary>
public sealed class BlobShadows
{
    const int Segments = 24;

    /// <summary>Dark in the middle, clear at the rim: the vertex colours carry the softness.</summary>
    readonly Mesh disc = MakeDisc();

    public void Add(Runtime runtime, BatchList surfaces, GpuMeshCache meshes, in Frustum frustum, int frame, float strength)
    {
        if (meshes.Get(disc, frame) is not { } gpu) return;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            if (go.GetComponent<Rigidbody>() is { enabled: true } body && Place(go.transform, BlobPlacement.Down(go.transform, body), frustum, out BlobShadow shadow))
                Draw(surfaces, gpu, shadow, strength);
            if (go.GetComponent<manuscriptb>() is { enabled: true } menu)
                foreach (var model in menu.Players)
                    if (model != null && model.activeInHierarchy && BlobPlacement.TryPlaceOnOrigin(model.transform, out BlobShadow onTable)
                        && frustum.Touches(onTable.Point, onTable.Radius))
                        Draw(surfaces, gpu, onTable, strength);
        }
    }

    static bool Place(Transform caster, Vector3 down, in Frustum frustum, out BlobShadow shadow) =>
        BlobPlacement.TryPlace(caster, down, out shadow) && frustum.Touches(shadow.Point, shadow.Radius);

    static void Draw(BatchList surfaces, GpuMesh gpu, in BlobShadow shadow, float strength) =>
        surfaces.Add(gpu, new Color(0f, 0f, 0f, shadow.Opacity * strength), true, ViewTransform.ToRaylib(shadow.Model));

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
