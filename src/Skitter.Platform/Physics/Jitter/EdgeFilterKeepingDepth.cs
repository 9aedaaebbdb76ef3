using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Jitter's triangle-edge filter keeps bodies from snagging on the inner edges of a mesh, but it also
/// moves both contact points together, so a body sunk into the floor at a shared edge is never pushed
/// out. This keeps its corrected normal and puts back the depth measured along it.
/// </summary>
internal sealed class EdgeFilterKeepingDepth : INarrowPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        JVector originalA = pointA, originalB = pointB;
        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        float depth = JVector.Dot(originalA - originalB, normal);
        if (depth <= JVector.Dot(pointA - pointB, normal)) return true;
        JVector middle = (pointA + pointB) * 0.5f;
        JVector half = normal * (depth * 0.5f);
        pointA = middle + half;
        pointB = middle - half;
        penetration = depth;
        return true;
    }
}
