/*
 * Ties a component to its game object and forwards name, tag, transform and lookups to it.
 * GameObject creates the component, then calls Attach, which sets the owner and the two numbers
 * that order callbacks; until then the forwarding members throw.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Skitter.Platform;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component : Object
{
    GameObject? owner;

    /// <summary>
    /// Throws inside a component's constructor, because AddComponent constructs first and attaches
    /// afterwards.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Global creation sequence, used to break ties in callback order.</summary>
    internal long CreationOrder { get; private set; }

    internal int ExecutionOrder { get; private set; }

    internal bool Awoken { get; set; }

    internal void Attach(GameObject go, long creationOrder)
    {
        owner = go;
        CreationOrder = creationOrder;
        ExecutionOrder = ExecutionOrderOf(GetType());
    }

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Shared by all components in the process, so access goes through the lock; the reflection
    /// lookup runs once per type.
    /// </summary>
    static readonly Dictionary<Type, int> OrderCache = new();

    static int ExecutionOrderOf(Type type)
    {
        lock (OrderCache)
        {
            if (!OrderCache.TryGetValue(type, out int order))
            {
                // The attribute may sit on a base class. Without one the order is 0, so a type
                // marked -10 goes before unmarked types and one marked 10 after them.
                order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
                OrderCache[type] = order;
            }
            return order;
        }
    }
}
