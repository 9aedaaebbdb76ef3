using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Jitter pushes a sunk body out by a fifth of the depth per step, so a body the game sets into the floor
/// would stay in it for many steps. This moves it out of static and kinematic shapes at once, deepest first.
/// </summary>
internal sealed class FixedGeometryPushOut(ShapeOwners owners, EdgeFilterKeepingDepth edgeFilter)
{
    /// <summary>A pushed-out body keeps this much overlap, inside Jitter's allowed penetration, so its contact holds.</summary>
    public const float RestingOverlap = 0.005f;
    const int Passes = 4;

    // A fixed shape the moving one may sit in deeper than the resting overlap, with how deep it can sit at most.
    readonly record struct Contender(RigidBodyShape Fixed, RigidBodyShape Moving, float MostDepth);

    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Contender> contenders = new();

    public void Apply(DynamicTree tree, RigidBody body)
    {
        for (int pass = 0; pass < Passes; pass++)
        {
            if (!Deepest(tree, body, out var push, out float depth)) return;
            body.Position += push * (depth - RestingOverlap);
        }
    }

    /// <summary>
    /// The deepest overlap beyond the resting one of the body's solid shapes in fixed geometry and the normal
    /// that pushes it out, as the solver sees it; of equally deep ones, the first in the body's shape order and
    /// the tree's. A ball sits in a convex shape no deeper than its radius less its centre's distance to it, so the
    /// exact test runs first on the shape that bound puts deepest, then only on those whose bound reaches its depth:
    /// none of the others could be the deepest.
    /// </summary>
    public bool Deepest(DynamicTree tree, RigidBody body, out JVector push, out float deepest)
    {
        GatherContenders(tree, body);
        deepest = RestingOverlap;
        push = JVector.Zero;
        int probe = -1;
        for (int i = 0; i < contenders.Count; i++)
            if (probe < 0 || contenders[i].MostDepth > contenders[probe].MostDepth) probe = i;
        if (probe < 0) return false;
        bool probeHit = Penetration(contenders[probe].Fixed, contenders[probe].Moving, out var probeNormal, out float probeDepth);
        float reach = probeHit ? Mathf.Max(probeDepth, RestingOverlap) : RestingOverlap;
        for (int i = 0; i < contenders.Count; i++)
        {
            var contender = contenders[i];
            if (i != probe && contender.MostDepth < reach) continue;
            JVector normal = probeNormal;
            float depth = probeDepth;
            bool hit = i == probe ? probeHit : Penetration(contender.Fixed, contender.Moving, out normal, out depth);
            if (hit && depth > deepest)
            {
                deepest = depth;
                push = normal;
            }
        }
        return deepest > RestingOverlap;
    }

    /// <summary>How deep the moving shape sits in the fixed one, along the normal that pushes it out, as the solver would see it.</summary>
    public bool Penetration(RigidBodyShape fixedShape, RigidBodyShape moving, out JVector normal, out float depth)
    {
        var fixedBody = fixedShape.RigidBody;
        var movingBody = moving.RigidBody;
        JQuaternion orientationA = fixedBody.Orientation, orientationB = movingBody.Orientation;
        JVector positionA = fixedBody.Position, positionB = movingBody.Position;
        if (!NarrowPhase.Collision(in fixedShape, in moving, in orientationA, in orientationB, in positionA, in positionB,
                out var pointA, out var pointB, out normal, out depth)) return false;
        return edgeFilter.Filter(fixedShape, moving, ref pointA, ref pointB, ref normal, ref depth);
    }

    /// <summary>The fixed shapes round each solid shape of the body that cheap tests cannot rule out, in order.</summary>
    void GatherContenders(DynamicTree tree, RigidBody body)
    {
        contenders.Clear();
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (owners.TryGet(shape, out var own) && own.isTrigger) continue;
            bool round = ShapeBall.TryGet(shape, out var centre, out float radius);
            candidates.Clear();
            var sink = new ProxySink(candidates);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, in box);
            foreach (var candidate in candidates)
            {
                if (candidate is not RigidBodyShape fixedShape || fixedShape.RigidBody == body) continue;
                if (fixedShape.RigidBody.MotionType == MotionType.Dynamic) continue;
                var triangle = fixedShape as MeshTriangleShape;
                // Most triangles under a walking body lie apart from its ball: the cheapest test goes first.
                if (round && triangle != null && triangle.Apart(centre, radius)) continue;
                if (!owners.TryGet(fixedShape, out var other) || other.isTrigger) continue;
                if (triangle != null && triangle.NoDeeperThan(shape, RestingOverlap)) continue;
                float most = round && ClosestDistance.TryGet(fixedShape, centre, out float distance)
                    ? radius - distance + ClosestDistance.Slack
                    : float.PositiveInfinity;
                if (!(most <= RestingOverlap)) contenders.Add(new Contender(fixedShape, shape, most));
            }
        }
    }
}
