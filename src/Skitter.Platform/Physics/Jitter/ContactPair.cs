namespace Skitter.Platform;

/// <summary>
/// Two colliders that touch (or overlap, for a trigger pair), and the collision each side is told about. A pair
/// whose contact ended is used again for a later one, with the collisions it carries.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger) => Begin(a, b, trigger);

    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public bool IsTrigger { get; private set; }

    /// <summary>What A's behaviours receive: B is the other collider.</summary>
    public Collision? ForA { get; private set; }

    public Collision? ForB { get; private set; }

    /// <summary>The last physics step that found the pair touching.</summary>
    public int SeenInStep { get; set; }

    public bool IsNew { get; set; }

    /// <summary>One of the colliders left the world; no message goes out for it any more.</summary>
    public bool Forgotten { get; set; }

    /// <summary>Starts the pair afresh for a new contact between a and b.</summary>
    public void Begin(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        SeenInStep = 0;
        IsNew = true;
        Forgotten = false;
        if (trigger) return;
        if (ForA == null) ForA = new Collision(b);
        else ForA.Begin(b);
        if (ForB == null) ForB = new Collision(a);
        else ForB.Begin(a);
    }

    public static long KeyOf(Collider a, Collider b)
    {
        uint first = (uint)a.GetInstanceID(), second = (uint)b.GetInstanceID();
        return first < second ? (long)first << 32 | second : (long)second << 32 | first;
    }
}
