using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Position, rotation and scale of a game object, relative to its parent.</summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parent_;
    Vector3 localPosition_;
    Quaternion localRotation_ = Quaternion.identity;
    Vector3 localScale_ = Vector3.one;

    // What is cached of the world pose, one bit each. A bit set on a transform is set on all of its
    // descendants too (a child computes each part from its parent's), so marking stops at a child
    // that already has every bit.
    [System.Flags]
    enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Inverse = 2,
        Rotation = 4,
        Scale = 8,
        All = Matrix | Inverse | Rotation | Scale,
    }

    Stale stale = Stale.All;
    AffineMatrix localToWorld;
    AffineMatrix worldToLocal;
    Quaternion worldRotation = Quaternion.identity;
    Vector3 worldScale = Vector3.one;

    // hasChanged without touching the subtree: a change stamps this transform alone, and a
    // transform has changed when it or an ancestor was stamped after the game last cleared it.
    static long changeClock;
    long changedAt;
    long clearedAt;
    bool changedByGame = true;

    internal Transform() { }

    /// <summary>Set by any change of this transform or an ancestor; only the game clears it.</summary>
    public bool hasChanged
    {
        get
        {
            if (changedByGame) return true;
            for (var t = this; t != null; t = t.parent_)
                if (t.changedAt > clearedAt) return true;
            return false;
        }
        set
        {
            changedByGame = value;
            if (!value) clearedAt = System.Threading.Interlocked.Increment(ref changeClock);
        }
    }

    public Transform? parent
    {
        get => parent_;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent_ != null) t = t.parent_;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent_)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent_?.children.IndexOf(this) ?? 0;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent_) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot make {name} a child of its own descendant {newParent.name}");
            return;
        }
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 position = this.position;
        Quaternion rotation = this.rotation;
        Vector3 scale = lossyScale;

        parent_?.children.Remove(this);
        parent_ = newParent;
        newParent?.children.Add(this);
        GameObject.HierarchyChanged();

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.one;
            localPosition_ = newParent == null ? position : newParent.InverseTransformPoint(position);
            localRotation_ = newParent == null ? rotation : Quaternion.Inverse(newParent.rotation) * rotation;
            localScale_ = new Vector3(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), Divide(scale.z, parentScale.z));
        }
        MarkChanged();

        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) gameObject.Runtime.OnHierarchyActivationChanged(gameObject, isActive);
    }

    internal void DetachFromParentForDestroy()
    {
        parent_?.children.Remove(this);
        parent_ = null;
        GameObject.HierarchyChanged();
        Invalidate();
    }

    public Vector3 localPosition
    {
        get => localPosition_;
        set { localPosition_ = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => localRotation_;
        set { localRotation_ = value.normalized; MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => localScale_;
        set { localScale_ = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRotation_.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => LocalToWorld().translation;
        set => localPosition = parent_ == null ? value : parent_.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = parent_ == null ? localRotation_ : (parent_.rotation * localRotation_).normalized;
                stale &= ~Stale.Rotation;
            }
            return worldRotation;
        }
        set => localRotation = parent_ == null ? value : Quaternion.Inverse(parent_.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation skew is ignored).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                worldScale = parent_ == null ? localScale_ : Vector3.Scale(parent_.lossyScale, localScale_);
                stale &= ~Stale.Scale;
            }
            return worldScale;
        }
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 TransformPoint(Vector3 point) => LocalToWorld().MultiplyPoint(point);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    // Offset from the world origin of this transform first: far from the world's origin, that keeps
    // the precision of points near the transform.
    public Vector3 InverseTransformPoint(Vector3 point) => WorldToLocal().MultiplyVector(point - position);

    /// <summary>Rotation only: scale and position do not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    /// <summary>Rotation and scale, no position.</summary>
    public Vector3 TransformVector(Vector3 vector) => LocalToWorld().MultiplyVector(vector);

    public Vector3 InverseTransformVector(Vector3 vector) => WorldToLocal().MultiplyVector(vector);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        if (direction == Vector3.zero) return;
        rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion turn = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRotation_ * turn;
        else rotation = turn * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRotation_ * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    /// <summary>Turns about an axis through a world point, moving the position along.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion turn = Quaternion.AngleAxis(angle, axis);
        // Both written at once, so the subtree is marked once (joints turn like this many times a frame).
        SetPositionAndRotation(point + turn * (position - point), turn * rotation);
    }

    /// <summary>Both local values at once: one change for the subtree instead of two.</summary>
    public void SetLocalPositionAndRotation(Vector3 newLocalPosition, Quaternion newLocalRotation)
    {
        localPosition_ = newLocalPosition;
        localRotation_ = newLocalRotation.normalized;
        MarkChanged();
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        if (parent_ == null) SetLocalPositionAndRotation(newPosition, newRotation);
        else SetLocalPositionAndRotation(parent_.InverseTransformPoint(newPosition), Quaternion.Inverse(parent_.rotation) * newRotation);
    }

    void MarkChanged()
    {
        changedAt = System.Threading.Interlocked.Increment(ref changeClock);
        Invalidate();
    }

    void Invalidate()
    {
        if (stale == Stale.All) return;
        stale = Stale.All;
        InvalidateChildren();
    }

    // A moved creature marks its whole rig each frame, so the walk tests a child before calling into it.
    void InvalidateChildren()
    {
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children))
        {
            if (child.stale == Stale.All) continue;
            child.stale = Stale.All;
            if (child.children.Count > 0) child.InvalidateChildren();
        }
    }

    ref readonly AffineMatrix LocalToWorld()
    {
        if ((stale & Stale.Matrix) != 0)
        {
            var local = AffineMatrix.TRS(localPosition_, localRotation_, localScale_);
            localToWorld = parent_ == null ? local : AffineMatrix.Multiply(parent_.LocalToWorld(), local);
            stale &= ~Stale.Matrix;
        }
        return ref localToWorld;
    }

    ref readonly AffineMatrix WorldToLocal()
    {
        if ((stale & Stale.Inverse) != 0)
        {
            var local = AffineMatrix.InverseRotationScale(localRotation_, localScale_);
            worldToLocal = parent_ == null ? local : AffineMatrix.Multiply(local, parent_.WorldToLocal());
            stale &= ~Stale.Inverse;
        }
        return ref worldToLocal;
    }

    static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
