using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A named object of the scene carrying a transform and components.</summary>
public sealed partial class GameObject : Object
{
    readonly List<Component> components = new();
    bool activeSelf_ = true;

    // Every behaviour asks this in every phase of every frame, and the walk to the root is long for a leg's bones:
    // the answer is kept until any object's active flag or any transform's parent changes. It is kept in one field
    // with the version it was read at, so a read on another thread never pairs one version with another's answer.
    static long hierarchyVersion;
    long activeAnswer = -1;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Runtime = Runtime.Current;
        transform = new Transform();
        Attach(transform);
        Runtime.Register(this);
    }

    internal Runtime Runtime { get; }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => activeSelf_;

    public bool activeInHierarchy
    {
        get
        {
            long version = System.Threading.Volatile.Read(ref hierarchyVersion);
            long answer = System.Threading.Volatile.Read(ref activeAnswer);
            if (answer >> 1 == version) return (answer & 1) != 0;
            bool active = true;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf_)
                {
                    active = false;
                    break;
                }
            System.Threading.Volatile.Write(ref activeAnswer, version << 1 | (active ? 1L : 0L));
            return active;
        }
    }

    /// <summary>Some object's active flag or some transform's parent changed: every kept answer is out of date.</summary>
    internal static void HierarchyChanged() => System.Threading.Interlocked.Increment(ref hierarchyVersion);

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf_ = value;
        HierarchyChanged();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Runtime.OnHierarchyActivationChanged(this, isActive);
    }

    /// <summary>Sets the flag without callbacks, for copies whose components are not set up yet.</summary>
    internal void SetActiveSilently(bool value)
    {
        activeSelf_ = value;
        HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"Cannot create {type}", nameof(type)));
        Attach(component);
        return component;
    }

    void Attach(Component component)
    {
        component.Attach(this, Runtime.NextCreationOrder());
        components.Add(component);
        if (component is not Transform) Runtime.RegisterComponent(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T found && !c.IsDestroyed) return found;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        found.AddRange(GetComponents<T>());
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object of the current scene with this name.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in Runtime.Current.Objects)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Current.Objects)
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in Runtime.Current.Objects)
            if (go.tag == tag && go.activeInHierarchy) found.Add(go);
        return found.ToArray();
    }
}
