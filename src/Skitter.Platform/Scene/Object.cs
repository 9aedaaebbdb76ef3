using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Base of everything that lives in a scene. A destroyed object compares equal to null.</summary>
public abstract class Object
{
    static int nextInstanceId = 1;

    readonly int instanceId = System.Threading.Interlocked.Increment(ref nextInstanceId);

    public virtual string name { get; set; } = "";

    internal bool IsDestroyed { get; set; }

    public int GetInstanceID() => instanceId;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => name;

    /// <summary>Deep-copies a game object (with children and components) or a component's object.</summary>
    public static T Instantiate<T>(T original) where T : Object => Instantiator.Copy(original, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        Instantiator.Copy(original, (position, rotation));

    /// <summary>Removes a game object (with its children) or a component at the end of the frame, or after a delay in game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Current.ScheduleDestroy(obj, delay);
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in Runtime.Current.Objects)
        {
            if (!go.activeInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var go in Runtime.Current.Objects)
            if (go.activeInHierarchy)
                found.AddRange(go.GetComponents<T>());
        return found.ToArray();
    }
}
