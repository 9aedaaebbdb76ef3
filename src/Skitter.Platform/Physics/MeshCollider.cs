using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// A triangle mesh, for level geometry. Only front faces stop rays (a front face winds clockwise seen from
/// the front, as a <see cref="Mesh"/> draws it), so level meshes must face outward. It gives a body no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh_;
    [NonSerialized] Mesh? builtMesh;
    [NonSerialized] int builtMeshVersion;

    public Mesh? sharedMesh
    {
        get => mesh_;
        set => Set(ref mesh_, value);
    }

    public Mesh? mesh
    {
        get => mesh_;
        set => Set(ref mesh_, value);
    }

    internal override bool HasVolume => false;

    internal override bool ShapesStale(in ColliderPose pose) =>
        base.ShapesStale(pose) || builtMesh != mesh_ || (mesh_ != null && builtMeshVersion != mesh_.version);

    internal override void MarkBuilt(in ColliderPose pose)
    {
        base.MarkBuilt(pose);
        builtMesh = mesh_;
        builtMeshVersion = mesh_?.version ?? 0;
    }

    internal override void CreateShapes(in ColliderPose pose, List<RigidBodyShape> shapes)
    {
        if (mesh_ == null || mesh_.triangles.Length < 3) return;
        var source = mesh_.vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = pose.Place(source[i]).ToJitter();
        // The mesh's front-face normal, Cross(b - a, c - a), is the very vector Jitter takes as a triangle's
        // front, so the indices carry over in their own order.
        var triangles = new TriangleMesh(vertices, mesh_.triangles, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) shapes.Add(new MeshTriangleShape(triangles, i));
    }
}
