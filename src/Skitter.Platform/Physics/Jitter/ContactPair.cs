namespace Skitter.Platform;

/// <summary>Two colliders that touch (or overlap, for a trigger pair), and the collision each side is told about.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        if (trigger) return;
        ForA = new Collision(b);
        ForB = new Collision(a);
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool IsTrigger { get; }

    /// <summary>What A's behaviours receive: B is the other collider.</summary>
    public Collision? ForA { get; }

    public Collision? ForB { get; }

    /// <summary>The last physics step that found the pair touching.</summary>
    public int SeenInStep { get; set; }

    public bool IsNew { get; set; } = true;

    /// <summary>One of the colliders left the world; no message goes out for it any more.</summary>
    public bool Forgotten { get; set; }

    public static long KeyOf(Collider a, Collider b)
    {
        uint first = (uint)a.GetInstanceID(), second = (uint)b.GetInstanceID();
        return first < second ? (long)first << 32 | second : (long)second << 32 | first;
    }
}
