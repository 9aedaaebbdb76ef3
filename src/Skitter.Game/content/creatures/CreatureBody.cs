using System.Collections.Generic;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The solid body of a creature, as the other creatures meet it: the colliders that make it up, each taken as
/// a capsule (a sphere swept along a segment), and how a push may move it. A walking body slides only along the
/// surface it holds, one that walks the navigation mesh only over the mesh, a flyer anywhere free; none is
/// pushed into the level's solids. Legs are not part of it. <see cref="BodySeparation"/> keeps bodies apart.
/// </summary>
public class CreatureBody : GameBehaviour
{
    // A push that would have to slide a body more than this many times its length along its surface to gain
    // the separation asked for is left to the other body.
    const float MostSlide = 3f;
    // The level is probed with a ball of this share of the body's radius, so the surface it stands on is not met.
    const float ProbeShare = 0.5f;
    const float Skin = 0.005f;
    // How far from a point pushed off the navigation mesh the mesh is looked for.
    const float MeshReach = 2f;

    /// <summary>The colliders of the body, the first of them the one it stands on.</summary>
    public Collider[] parts = [];

    /// <summary>How much the body weighs for its size: a heavier one gives way less.</summary>
    public float weightPerVolume = 1f;

    Spiader? walker;
    NavMeshAgent? agent;

    /// <summary>A part in world space: a ball of the radius swept from A to B.</summary>
    public readonly record struct Span(Vector3 A, Vector3 B, float Radius);

    protected override void Awake()
    {
        walker = GetComponent<Spiader>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void OnEnable() => BodySeparation.InScene.Add(this);

    protected override void OnDisable() => BodySeparation.Existing?.Remove(this);

    /// <summary>A body with neither surface nor mesh to walk: it flies round what it meets.</summary>
    public bool Flies => walker == null && agent == null;

    /// <summary>Adds the parts where they are now.</summary>
    public void AddSpans(List<Span> into)
    {
        foreach (var part in parts)
            if (part != null && part.enabled) into.Add(SpanOf(part));
    }

    /// <summary>The volume of the body's spans times its weight per volume.</summary>
    public float Weigh(List<Span> spans)
    {
        float volume = 0f;
        foreach (var span in spans)
            volume += Mathf.PI * span.Radius * span.Radius * (4f / 3f * span.Radius + Vector3.Distance(span.A, span.B));
        return Mathf.Max(volume * weightPerVolume, 1e-6f);
    }

    static Span SpanOf(Collider part)
    {
        Transform t = part.transform;
        float scale = t.lossyScale.y;
        switch (part)
        {
            case CapsuleCollider capsule:
            {
                float half = Mathf.Max(0f, capsule.height * 0.5f - capsule.radius);
                return new Span(t.TransformPoint(capsule.center - Vector3.up * half), t.TransformPoint(capsule.center + Vector3.up * half), capsule.radius * scale);
            }
            case SphereCollider sphere:
            {
                Vector3 centre = t.TransformPoint(sphere.center);
                return new Span(centre, centre, sphere.radius * scale);
            }
            case BoxCollider box:
                return BoxSpan(t, box.center, box.size, scale);
            default:
                return new Span(t.position, t.position, 0f);
        }
    }

    /// <summary>A box as the capsule along its longest side that holds its cross-section.</summary>
    static Span BoxSpan(Transform t, Vector3 centre, Vector3 size, float scale)
    {
        Vector3 axis = size.x >= size.y && size.x >= size.z ? Vector3.right : size.y >= size.z ? Vector3.up : Vector3.forward;
        float length = Vector3.Dot(size, axis);
        Vector3 across = size - axis * length;
        float radius = 0.5f * across.magnitude;
        float half = Mathf.Max(0f, 0.5f * length - radius);
        return new Span(t.TransformPoint(centre - axis * half), t.TransformPoint(centre + axis * half), radius * scale);
    }

    /// <summary>
    /// Moves the body to gain up to a distance along a direction, as far as its ground and the level let it;
    /// returns the distance gained.
    /// </summary>
    public float Push(Vector3 direction, float distance)
    {
        if (distance <= 0f || parts.Length == 0) return 0f;
        Vector3 slide = direction;
        if (walker != null) slide = Vector3.ProjectOnPlane(direction, transform.up);
        else if (agent != null) slide = Vector3.ProjectOnPlane(direction, Vector3.up);
        float along = Vector3.Dot(slide, direction);
        if (along * MostSlide < 1f) return 0f;
        Vector3 move = slide * (distance / along);

        move = agent != null && NavMesh.data != null ? OnTheMesh(move) : ClearOfTheLevel(move);
        float gained = Vector3.Dot(move, direction);
        // The mesh's nearest point can lie back toward the other body: then stay.
        if (gained <= 0f) return 0f;
        transform.position += move;
        return gained;
    }

    /// <summary>The move cut short in front of the level's solids, probed from the first part's centre.</summary>
    Vector3 ClearOfTheLevel(Vector3 move)
    {
        float length = move.magnitude;
        if (length < 1e-6f) return Vector3.zero;
        var main = SpanOf(parts[0]);
        Vector3 centre = (main.A + main.B) * 0.5f;
        float probe = ProbeShare * main.Radius;
        float gap = main.Radius - probe;
        if (!Physics.SphereCast(centre, probe, move / length, out var hit, length + gap + Skin, CreatureRig.WalkableLayers, QueryTriggerInteraction.Ignore))
            return move;
        return move * (Mathf.Max(0f, hit.distance - gap - Skin) / length);
    }

    /// <summary>The move ending on the nearest point of the navigation mesh, across the ground only.</summary>
    Vector3 OnTheMesh(Vector3 move)
    {
        Vector3 from = transform.position;
        if (!NavMesh.SamplePosition(from + move, out var hit, MeshReach, NavMesh.AllAreas)) return Vector3.zero;
        return new Vector3(hit.position.x - from.x, 0f, hit.position.z - from.z);
    }
}
