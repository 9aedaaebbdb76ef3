using System.Collections.Generic;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the world's tree. The filters Jitter calls are made
/// once, from methods that read the current query's mask from fields, so a query allocates nothing (only
/// the All variants allocate their result array).
/// </summary>
internal sealed class PhysicsQueries
{
    // A sphere this close to a shape counts as touching it.
    const float TouchDistance = 1e-4f;
    // Triangles whose nearest points lie this close to the nearest one share it: an edge or a corner between them.
    const float FaceTie = 1e-5f;
    // A point counts as behind a mesh only when it lies at least this steeply behind its nearest faces: one just
    // beyond the rim of an open mesh, a hair under the plane of its last faces, lies beside it, not inside.
    const float BehindSine = 0.17f;

    readonly record struct Hit(Collider Collider, RigidBodyShape? Shape, float Distance, JVector Normal, JVector Point);

    /// <summary>A shape a query tests; a mesh face gathered near comes with its corners already placed in the world.</summary>
    readonly struct Candidate(RigidBodyShape shape, Collider collider, bool placed, in JVector a, in JVector b, in JVector c)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public readonly bool Placed = placed;
        public readonly JVector A = a, B = b, C = c;

        public Candidate(RigidBodyShape shape, Collider collider) : this(shape, collider, false, default, default, default) { }

        /// <summary>The closest-point distance to the centre, as <see cref="ClosestDistance.TryGet"/> measures it.</summary>
        public bool TryEstimate(in JVector centre, out float distance)
        {
            if (!Placed) return ClosestDistance.TryGet(Shape, centre, out distance);
            distance = MeshTriangleShape.DistanceTo(centre, A, B, C);
            return true;
        }

        /// <summary>Whether a point lies strictly on the front side of this face's plane; false for other shapes.</summary>
        public bool InFront(in JVector point)
        {
            if (Placed) return MeshTriangleShape.InFront(point, A, B, C);
            return Shape is MeshTriangleShape { RigidBody: not null } face && face.InFront(point);
        }
    }

    readonly PhysicsWorld world;
    readonly ShapeOwners owners;
    readonly DynamicTree.RayCastFilterPre rayAccepts;
    readonly DynamicTree.RayCastFilterPost rayStartsOutside;
    readonly DynamicTree.RayCastFilterPost rayCollects;
    readonly DynamicTree.SweepCastFilterPre sweepAccepts;
    readonly DynamicTree.SweepCastFilterPost sweepStartsApart;
    readonly DynamicTree.SweepCastFilterPost sweepCollects;
    // Sized for the queries of a busy level, so growing them never allocates while creatures walk.
    readonly List<IDynamicTreeProxy> proxies = new(1024);
    // The tree's candidates for a query that the query's layers and triggers accept, in the tree's order.
    readonly List<Candidate> treeFound = new(256);
    // Shapes gathered once round a box, with their tree boxes apart so a query's scan reads only those, in the tree's
    // order, for many small queries inside it.
    readonly List<Candidate> nearShapes = new(1024);
    readonly List<TreeBox> nearBoxes = new(1024);
    // The shapes a query tests: these entries of one of the two lists above, in order. Indices, so a query copies
    // no shape.
    List<Candidate> candidateSource;
    int[] picked = new int[256];
    int candidateCount;
    JBoundingBox nearBox;
    int nearMask;
    bool nearTriggers, nearKept;
    readonly List<Hit> hits = new();
    readonly List<Collider> found = new();
    // The closest-point distance of each candidate face, in the candidates' order (NaN for other shapes), and sorted.
    readonly List<float> faceEstimates = new(256);
    float[] sortedEstimates = new float[256];
    int layerMask;
    bool hitTriggers;
    // The current sphere cast's start and direction, its radius, and how far along it the nearest hit so far lies.
    JVector sweepFrom, sweepUnit;
    float sweepRadius, sweepNearest;

    /// <summary>When set, every query is written down, so a benchmark can replay a frame's casts alone.</summary>
    internal List<CastRecord>? Recording { get; set; }

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        owners = world.Owners;
        candidateSource = treeFound;
        rayAccepts = Accepts;
        sweepAccepts = SweepMayHit;
        // Jitter reports a ray starting inside a shape at distance 0.
        rayStartsOutside = static result => result.Lambda > 0f;
        sweepStartsApart = KeepNearest;
        rayCollects = Collect;
        sweepCollects = Collect;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        Recording?.Add(new CastRecord(CastKind.Ray, origin, direction, 0f, maxDistance, mask, triggers));
        hit = default;
        var tree = Begin(mask, triggers);
        if (tree == null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        if (!tree.RayCast(origin.ToJitter(), unit, maxDistance, rayAccepts, rayStartsOutside, out var proxy, out var normal, out float lambda)) return false;
        if (!owners.TryGet(proxy, out var collider)) return false;
        hit = MakeHit(collider, lambda, normal, origin.ToJitter() + unit * lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        Recording?.Add(new CastRecord(CastKind.RayAll, origin, direction, 0f, maxDistance, mask, triggers));
        var tree = Begin(mask, triggers);
        if (tree == null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return System.Array.Empty<RaycastHit>();
        hits.Clear();
        JVector start = origin.ToJitter();
        // The collecting filter turns every hit down, so the tree goes on to the next one.
        tree.RayCast(start, unit, maxDistance, rayAccepts, rayCollects, out _, out _, out _);
        for (int i = 0; i < hits.Count; i++) hits[i] = hits[i] with { Point = start + unit * hits[i].Distance };
        return TakeHits();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        Recording?.Add(new CastRecord(CastKind.Sphere, origin, direction, radius, maxDistance, mask, triggers));
        hit = default;
        var tree = Begin(mask, triggers);
        if (tree == null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        JVector start = origin.ToJitter();
        BeginSweep(start, unit, maxDistance, radius);
        if (!tree.SweepCastSphere(radius, in start, in unit, maxDistance, sweepAccepts, sweepStartsApart,
                out var proxy, out _, out var pointOnShape, out var normal, out float lambda)) return false;
        if (!owners.TryGet(proxy, out var collider)) return false;
        var (point, outward) = Contact(proxy, start + unit * lambda, pointOnShape, normal);
        hit = MakeHit(collider, lambda, outward, point);
        return true;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f)) return RaycastAll(origin, direction, maxDistance, mask, triggers);
        Recording?.Add(new CastRecord(CastKind.SphereAll, origin, direction, radius, maxDistance, mask, triggers));
        var tree = Begin(mask, triggers);
        if (tree == null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return System.Array.Empty<RaycastHit>();
        hits.Clear();
        JVector start = origin.ToJitter();
        BeginSweep(start, unit, maxDistance, radius);
        tree.SweepCastSphere(radius, in start, in unit, maxDistance, sweepAccepts, sweepCollects, out _, out _, out _, out _, out _);
        for (int i = 0; i < hits.Count; i++)
        {
            var (point, outward) = Contact(hits[i].Shape, start + unit * hits[i].Distance, hits[i].Point, hits[i].Normal);
            hits[i] = hits[i] with { Point = point, Normal = outward };
        }
        return TakeHits();
    }

    public bool CheckSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        Recording?.Add(new CastRecord(CastKind.CheckSphere, position, default, radius, 0f, mask, triggers));
        var tree = Begin(mask, triggers);
        if (tree == null) return false;
        GatherCandidates(tree, position.ToJitter(), radius);
        JVector centre = position.ToJitter();
        for (int i = 0; i < candidateCount; i++)
            if (Touches(in CandidateAt(i), centre, radius)) return true;
        return false;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        Recording?.Add(new CastRecord(CastKind.OverlapSphere, position, default, radius, 0f, mask, triggers));
        var tree = Begin(mask, triggers);
        if (tree == null) return System.Array.Empty<Collider>();
        GatherCandidates(tree, position.ToJitter(), radius);
        JVector centre = position.ToJitter();
        found.Clear();
        for (int i = 0; i < candidateCount; i++)
        {
            ref readonly var candidate = ref CandidateAt(i);
            if (!found.Contains(candidate.Collider) && Touches(in candidate, centre, radius)) found.Add(candidate.Collider);
        }
        return found.ToArray();
    }

    /// <summary>
    /// The signed distance from a point to the nearest surface, negative inside a collider with volume or behind
    /// a mesh's front faces; false when no surface lies within maxDistance. A mesh is only a surface, so its side
    /// is read off its nearest triangles: all of them where the nearest point lies on a shared edge or corner.
    /// </summary>
    public bool SignedDistance(Vector3 position, float maxDistance, int mask, QueryTriggerInteraction triggers, out float distance)
    {
        distance = float.PositiveInfinity;
        var tree = Begin(mask, triggers);
        if (tree == null || !(maxDistance >= 0f)) return false;
        JVector point = position.ToJitter();
        GatherCandidates(tree, point, maxDistance);
        float nearFaces = NearFaces(point, out float nearestEstimate);
        bool facesOutOfReach = nearestEstimate > maxDistance + ClosestDistance.Slack && FacingFaces(point, nearFaces);
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        float nearestSolid = float.PositiveInfinity, nearestFace = float.PositiveInfinity, faceSide = 0f;
        int tied = 0;
        for (int i = 0; i < candidateCount; i++)
        {
            ref readonly var candidate = ref CandidateAt(i);
            var shape = candidate.Shape;
            var collider = candidate.Collider;
            if (shape.RigidBody is not { } body) continue;
            JQuaternion orientation = body.Orientation;
            JVector at = body.Position;
            if (collider.HasVolume)
            {
                // A solid farther than maxDistance can never be the answer.
                if (ClosestDistance.TryGet(shape, point, out float estimate) && estimate > maxDistance + ClosestDistance.Slack) continue;
                if (NarrowPhase.Collision(in probe, in shape, in identity, in orientation, in point, in at, out _, out _, out _, out float penetration))
                    nearestSolid = Mathf.Min(nearestSolid, -penetration);
                continue;
            }
            if (shape is not TriangleShape triangle || facesOutOfReach || faceEstimates[i] > nearFaces) continue;
            float gap = 0f;
            float side = 0f;
            if (shape.Distance(in probe, in identity, in point, out _, out var nearest, out _, out gap))
                side = JVector.Dot(point - nearest, JVector.Transform(triangle.Mesh.Indices[triangle.Index].Normal, orientation));
            if (gap < nearestFace - FaceTie)
            {
                nearestFace = gap;
                faceSide = side;
                tied = 1;
            }
            else if (gap <= nearestFace + FaceTie)
            {
                faceSide += side;
                tied++;
            }
        }
        bool behind = tied > 0 && faceSide < -BehindSine * nearestFace * tied;
        distance = Mathf.Min(nearestSolid, behind ? -nearestFace : nearestFace);
        if (distance <= maxDistance) return true;
        distance = float.PositiveInfinity;
        return false;
    }

    /// <summary>
    /// How near a face must lie to the point to bear on its distance: the nearest faces, and any within a tie's
    /// reach of them, up to the first clear gap in the faces' closest-point distances. Every face beyond that gap
    /// lies more than two ties from each one before it, so, whichever comes first, it is either passed over or
    /// replaced by a nearer face: leaving it out changes neither the nearest distance, nor which faces tie at it,
    /// nor the order of those. Infinite when a face has no closest-point distance. The nearest face's closest-point
    /// distance comes out too (infinite when there is none).
    /// </summary>
    float NearFaces(in JVector point, out float nearest)
    {
        nearest = float.PositiveInfinity;
        faceEstimates.Clear();
        int faces = 0;
        bool unknown = false;
        for (int i = 0; i < candidateCount; i++)
        {
            ref readonly var candidate = ref CandidateAt(i);
            float estimate = float.NaN;
            if (candidate.Shape is MeshTriangleShape { RigidBody: not null })
            {
                candidate.TryEstimate(point, out estimate);
                if (sortedEstimates.Length == faces) System.Array.Resize(ref sortedEstimates, faces * 2);
                sortedEstimates[faces++] = estimate;
            }
            else if (candidate.Shape is TriangleShape) unknown = true;
            faceEstimates.Add(estimate);
        }
        if (unknown || faces == 0) return float.PositiveInfinity;
        System.Array.Sort(sortedEstimates, 0, faces);
        nearest = sortedEstimates[0];
        const float Gap = 2f * FaceTie + 2f * ClosestDistance.Slack;
        int last = 0;
        while (last + 1 < faces && sortedEstimates[last + 1] <= sortedEstimates[last] + Gap) last++;
        return sortedEstimates[last];
    }

    /// <summary>
    /// Whether the point lies strictly in front of the plane of every face that bears on its distance. With all
    /// faces beyond the query's reach as well, the exact tests could only find the point outside them and too far,
    /// so they are left out: the answer is the solids' alone either way.
    /// </summary>
    bool FacingFaces(in JVector point, float nearFaces)
    {
        if (!float.IsFinite(nearFaces)) return false;
        for (int i = 0; i < candidateCount; i++)
            if (faceEstimates[i] <= nearFaces && !CandidateAt(i).InFront(point)) return false;
        return true;
    }

    /// <summary>Runs a written-down query again; whether it hit.</summary>
    internal bool Replay(in CastRecord cast) => cast.Kind switch
    {
        CastKind.Ray => Raycast(cast.Origin, cast.Direction, out _, cast.MaxDistance, cast.Mask, cast.Triggers),
        CastKind.RayAll => RaycastAll(cast.Origin, cast.Direction, cast.MaxDistance, cast.Mask, cast.Triggers).Length > 0,
        CastKind.Sphere => SphereCast(cast.Origin, cast.Radius, cast.Direction, out _, cast.MaxDistance, cast.Mask, cast.Triggers),
        CastKind.SphereAll => SphereCastAll(cast.Origin, cast.Radius, cast.Direction, cast.MaxDistance, cast.Mask, cast.Triggers).Length > 0,
        CastKind.CheckSphere => CheckSphere(cast.Origin, cast.Radius, cast.Mask, cast.Triggers),
        _ => OverlapSphere(cast.Origin, cast.Radius, cast.Mask, cast.Triggers).Length > 0,
    };

    DynamicTree? Begin(int mask, QueryTriggerInteraction triggers)
    {
        layerMask = mask;
        hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && world.QueriesHitTriggers);
        return world.Prepare()?.DynamicTree;
    }

    bool Accepts(IDynamicTreeProxy proxy) => owners.TryGet(proxy, out var collider) && Accepts(collider);

    void BeginSweep(in JVector start, in JVector unit, float maxDistance, float radius)
    {
        sweepFrom = start;
        sweepUnit = unit;
        sweepRadius = radius;
        sweepNearest = maxDistance;
    }

    bool SweepMayHit(IDynamicTreeProxy proxy) => Accepts(proxy) && !SweptPast(proxy);

    /// <summary>
    /// Whether the swept sphere passes a triangle or a box farther off than the iterative sweep could err before
    /// the nearest hit so far (or the cast's reach): no point of that part of its path comes within its radius and
    /// the slack, by the distance from the part's middle or, for a triangle, by the part lying to one side of its
    /// plane. Such a shape could neither be hit nor tie the nearest hit, so its sweep is left out, a fraction of
    /// whose cost this is.
    /// </summary>
    bool SweptPast(IDynamicTreeProxy proxy)
    {
        float half = 0.5f * sweepNearest;
        JVector middle = sweepFrom + sweepUnit * half;
        if (proxy is not RigidBodyShape shape || !ClosestDistance.TryGet(shape, middle, out float distance)) return false;
        float clearance = sweepRadius + ClosestDistance.Slack;
        if (distance - half > clearance) return true;
        return shape is MeshTriangleShape { RigidBody: not null } face
            && face.SegmentBeyondPlane(sweepFrom, sweepFrom + sweepUnit * sweepNearest, clearance);
    }

    /// <summary>Jitter reports a sphere starting in overlap at distance 0; any other hit shortens the part of the path still to search.</summary>
    bool KeepNearest(DynamicTree.SweepCastResult result)
    {
        if (!(result.Lambda > 0f)) return false;
        if (result.Lambda < sweepNearest) sweepNearest = result.Lambda;
        return true;
    }

    bool Accepts(Collider collider) => (layerMask & (1 << collider.gameObject.layer)) != 0 && (hitTriggers || !collider.isTrigger);

    bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && owners.TryGet(result.Entity, out var collider)) Keep(new Hit(collider, null, result.Lambda, result.Normal, default));
        return false;
    }

    bool Collect(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f && owners.TryGet(result.Entity, out var collider)) Keep(new Hit(collider, result.Entity as RigidBodyShape, result.Lambda, result.Normal, result.PointB));
        return false;
    }

    /// <summary>One hit per collider: a mesh's nearest triangle stands for the whole mesh.</summary>
    void Keep(Hit hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != hit.Collider) continue;
            if (hit.Distance < hits[i].Distance) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    RaycastHit[] TakeHits()
    {
        var result = new RaycastHit[hits.Count];
        for (int i = 0; i < hits.Count; i++) result[i] = MakeHit(hits[i].Collider, hits[i].Distance, hits[i].Normal, hits[i].Point);
        hits.Clear();
        return result;
    }

    void GatherCandidates(DynamicTree tree, JVector centre, float radius)
    {
        candidateCount = 0;
        var extent = new JVector(radius);
        var box = new JBoundingBox(centre - extent, centre + extent);
        if (nearKept && layerMask == nearMask && hitTriggers == nearTriggers && Within(box, nearBox))
        {
            // A smaller box finds of the tree's leaves those its own box meets, in the same order.
            candidateSource = nearShapes;
            var boxes = CollectionsMarshal.AsSpan(nearBoxes);
            for (int i = 0; i < boxes.Length; i++)
                if (!boxes[i].Disjoint(in box)) Pick(i);
            return;
        }
        treeFound.Clear();
        candidateSource = treeFound;
        var sink = new CandidateSink(this);
        tree.Query(ref sink, in box);
        for (int i = 0; i < treeFound.Count; i++) Pick(i);
    }

    void Pick(int index)
    {
        if (candidateCount == picked.Length) System.Array.Resize(ref picked, 2 * picked.Length);
        picked[candidateCount++] = index;
    }

    ref readonly Candidate CandidateAt(int i) => ref CollectionsMarshal.AsSpan(candidateSource)[picked[i]];

    /// <summary>Takes the tree's candidates as the tree hands them over, without listing them first.</summary>
    readonly struct CandidateSink(PhysicsQueries queries) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (queries.owners.TryGet(item, out var collider) && queries.Accepts(collider))
                queries.treeFound.Add(new Candidate((RigidBodyShape)item, collider));
        }
    }

    /// <summary>
    /// Keeps the shapes in a box that the layers and triggers accept, so the sphere checks and signed distances
    /// asked inside it with the same layers and triggers test only those, with the same answers, until forgotten.
    /// </summary>
    public void GatherNear(Bounds box, int mask, QueryTriggerInteraction triggers)
    {
        ForgetNear();
        var tree = Begin(mask, triggers);
        if (tree == null) return;
        nearBox = new JBoundingBox(box.min.ToJitter(), box.max.ToJitter());
        proxies.Clear();
        var sink = new ProxySink(proxies);
        tree.Query(ref sink, in nearBox);
        var nodes = tree.Nodes;
        foreach (var proxy in proxies)
        {
            if (!owners.TryGet(proxy, out var collider) || !Accepts(collider)) continue;
            var shape = (RigidBodyShape)proxy;
            // A face's corners are placed once here rather than in each of the many queries that test it.
            var candidate = shape is MeshTriangleShape { RigidBody: not null } face
                ? PlacedFace(face, collider)
                : new Candidate(shape, collider);
            nearShapes.Add(candidate);
            nearBoxes.Add(nodes[proxy.NodePtr].ExpandedBox);
        }
        nearMask = layerMask;
        nearTriggers = hitTriggers;
        nearKept = true;
    }

    static Candidate PlacedFace(MeshTriangleShape face, Collider collider)
    {
        face.GetWorldVertices(out var a, out var b, out var c);
        return new Candidate(face, collider, true, a, b, c);
    }

    /// <summary>Drops the gathered shapes: the world changed, or their asker is done.</summary>
    public void ForgetNear()
    {
        nearKept = false;
        nearShapes.Clear();
        nearBoxes.Clear();
    }

    static bool Within(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    internal static bool Touches(RigidBodyShape shape, JVector centre, float radius) =>
        Touches(shape, ClosestDistance.TryGet(shape, centre, out float estimate), estimate, centre, radius);

    static bool Touches(in Candidate candidate, JVector centre, float radius) =>
        Touches(candidate.Shape, candidate.TryEstimate(centre, out float estimate), estimate, centre, radius);

    /// <summary>Whether the sphere touches the shape, given its closest-point distance when it has one.</summary>
    static bool Touches(RigidBodyShape shape, bool estimated, float estimate, JVector centre, float radius)
    {
        if (estimated)
        {
            if (estimate > radius + TouchDistance + ClosestDistance.Slack) return false;
            if (estimate < radius - ClosestDistance.Slack) return true;
        }
        var sphere = new SupportPrimitives.Sphere(radius);
        var orientation = JQuaternion.Identity;
        // Distance reports no separation at all once the sphere overlaps the shape.
        if (!shape.Distance(in sphere, in orientation, in centre, out _, out _, out _, out float distance)) return true;
        return distance <= TouchDistance;
    }

    /// <summary>
    /// Where and facing which way the swept sphere, stopped at its centre, touches the shape. Jitter's sweep
    /// stops a hair early and its contact wanders by millimetres at mesh vertices, so measure again from the
    /// centre: a sphere touches along the line from its centre to the nearest point. The sweep's own normal,
    /// which points into the surface, is the fallback.
    /// </summary>
    static (JVector Point, JVector Normal) Contact(IDynamicTreeProxy? proxy, JVector centre, JVector point, JVector sweepNormal)
    {
        var centrePoint = SupportPrimitives.CreatePoint();
        var orientation = JQuaternion.Identity;
        if (proxy is RigidBodyShape shape && shape.Distance(in centrePoint, in orientation, in centre, out _, out var nearest, out _, out float distance) && distance > 1e-5f)
            return (nearest, centre - nearest);
        return (point, -sweepNormal);
    }

    static RaycastHit MakeHit(Collider collider, float distance, JVector normal, JVector point) => new()
    {
        point = point.ToVector3(),
        normal = JVector.NormalizeSafe(normal, 1e-12f).ToVector3(),
        distance = distance,
        collider = collider,
    };

    static bool TryNormalize(Vector3 direction, out JVector unit)
    {
        float length = direction.magnitude;
        unit = length > 1e-12f ? (direction / length).ToJitter() : JVector.Zero;
        return length > 1e-12f;
    }
}
