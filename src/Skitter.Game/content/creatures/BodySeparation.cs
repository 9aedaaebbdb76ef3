using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Keeps the scene's creature bodies from passing through each other. After every controller has moved its
/// body in a physics step, and again after the frame's walking, each overlapping pair is pushed apart, the lighter
/// body giving way more; what one body cannot give (its ground or a wall stops it) the other gives. The
/// navigation agents keep their own steering: they only find themselves elsewhere. Pairs are found by a sweep
/// along x, so a crowd costs little more than its neighbours. One per scene, made by the first body that wakes.
/// </summary>
[ExecutionOrder(AfterTheControllers)]
public class BodySeparation : GameBehaviour
{
    const int AfterTheControllers = 2000;
    // Bodies pushed apart are pushed again while any is left overlapping, at most this often a step.
    const int Passes = 3;
    // A pair this little overlapped is left alone; a pushed pair ends this far apart.
    const float Tolerance = 0.001f;
    const float Skin = 0.004f;

    readonly List<CreatureBody> bodies = new();
    readonly List<Entry> entries = new();

    sealed class Entry
    {
        public CreatureBody Body = null!;
        public readonly List<CreatureBody.Span> Spans = new();
        public Vector3 Centre;
        public float Reach;
        public float Weight;
    }

    /// <summary>The scene's separation, made when it has none.</summary>
    public static BodySeparation InScene =>
        Existing ?? new GameObject("Body Separation").AddComponent<BodySeparation>();

    public static BodySeparation? Existing => FindObjectOfType<BodySeparation>();

    public void Add(CreatureBody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    public void Remove(CreatureBody body) => bodies.Remove(body);

    /// <summary>After the controllers' steering, before the simulation, so the solver never finds bodies inside each other.</summary>
    protected override void FixedUpdate() => Separate();

    /// <summary>After the navigation agents' walking, so no frame is drawn with bodies inside each other.</summary>
    protected override void LateUpdate() => Separate();

    void Separate()
    {
        if (bodies.Count < 2) return;
        for (int pass = 0; pass < Passes; pass++)
            if (!SeparateOnce()) return;
    }

    /// <summary>One sweep over every pair whose bounds meet; true if any body was moved.</summary>
    bool SeparateOnce()
    {
        Gather();
        bool moved = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            for (int j = i + 1; j < entries.Count; j++)
            {
                var b = entries[j];
                if (b.Centre.x - b.Reach > a.Centre.x + a.Reach) break;
                if ((a.Centre - b.Centre).sqrMagnitude >= (a.Reach + b.Reach) * (a.Reach + b.Reach)) continue;
                if (Deepest(a, b, out Vector3 normal, out float depth) && depth > Tolerance)
                    moved |= Separate(a, b, normal, depth + Skin);
            }
        }
        return moved;
    }

    void Gather()
    {
        while (entries.Count < bodies.Count) entries.Add(new Entry());
        while (entries.Count > bodies.Count) entries.RemoveAt(entries.Count - 1);
        for (int i = 0; i < bodies.Count; i++)
        {
            var entry = entries[i];
            entry.Body = bodies[i];
            entry.Spans.Clear();
            bodies[i].AddSpans(entry.Spans);
            entry.Weight = bodies[i].Weigh(entry.Spans);
            Bound(entry);
        }
        entries.Sort((p, q) => (p.Centre.x - p.Reach).CompareTo(q.Centre.x - q.Reach));
    }

    static void Bound(Entry entry)
    {
        if (entry.Spans.Count == 0)
        {
            entry.Centre = entry.Body.transform.position;
            entry.Reach = 0f;
            return;
        }
        Vector3 sum = Vector3.zero;
        foreach (var span in entry.Spans) sum += span.A + span.B;
        entry.Centre = sum / (2f * entry.Spans.Count);
        float reach = 0f;
        foreach (var span in entry.Spans)
            reach = Mathf.Max(reach, Mathf.Max(Vector3.Distance(entry.Centre, span.A), Vector3.Distance(entry.Centre, span.B)) + span.Radius);
        entry.Reach = reach;
    }

    /// <summary>The deepest overlap of any part of a with any part of b, and the direction that takes a out of it.</summary>
    static bool Deepest(Entry a, Entry b, out Vector3 normal, out float depth)
    {
        normal = Vector3.zero;
        depth = 0f;
        foreach (var p in a.Spans)
            foreach (var q in b.Spans)
            {
                var (onP, onQ) = ClosestPoints(p.A, p.B, q.A, q.B);
                Vector3 apart = onP - onQ;
                float distance = apart.magnitude;
                float overlap = p.Radius + q.Radius - distance;
                if (overlap <= depth) continue;
                depth = overlap;
                // Centres on top of each other: part them across, on the level.
                normal = distance > 1e-5f ? apart / distance : Vector3.right;
            }
        return depth > 0f;
    }

    /// <summary>Pushes a along the normal and b against it by a distance between them, by weight; true if either moved.</summary>
    static bool Separate(Entry a, Entry b, Vector3 normal, float distance)
    {
        // A flyer keeps flying at what it chases: it gives way wholly, or it would herd a walker before it.
        float share = a.Body.Flies == b.Body.Flies ? b.Weight / (a.Weight + b.Weight) : a.Body.Flies ? 1f : 0f;
        float byA = a.Body.Push(normal, distance * share);
        float byB = b.Body.Push(-normal, distance - byA);
        if (byA + byB < distance) byA += a.Body.Push(normal, distance - byA - byB);
        Shift(a, normal * byA);
        Shift(b, -normal * byB);
        return byA + byB > 0f;
    }

    /// <summary>Keeps a moved body's parts in step for the pairs after it in the sweep.</summary>
    static void Shift(Entry entry, Vector3 by)
    {
        if (by == Vector3.zero) return;
        for (int i = 0; i < entry.Spans.Count; i++)
        {
            var span = entry.Spans[i];
            entry.Spans[i] = span with { A = span.A + by, B = span.B + by };
        }
        entry.Centre += by;
    }

    /// <summary>The nearest points of segments p0–p1 and q0–q1.</summary>
    internal static (Vector3 OnP, Vector3 OnQ) ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-10f && e <= 1e-10f) return (p0, q0);
        if (a <= 1e-10f)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-10f)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-10f ? Mathf.Clamp01((b * f - c * e) / denominator) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        return (p0 + d1 * s, q0 + d2 * t);
    }
}
