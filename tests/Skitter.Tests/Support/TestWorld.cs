using Skitter.Platform;

namespace Skitter.Tests;

/// <summary>The boxes test worlds are made of: floors, walls and loose blocks, all plain box colliders.</summary>
internal static class TestWorld
{
    public const float DefaultFloorWidth = 20f;

    /// <summary>A box collider of the given size centred at a world point.</summary>
    public static BoxCollider Box(Vector3 centre, Vector3 size, string name = "box", Transform? parent = null, Quaternion? rotation = null)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.transform.SetParent(parent, false);
        box.transform.SetPositionAndRotation(centre, rotation ?? Quaternion.identity);
        box.size = size;
        return box;
    }

    /// <summary>A square floor a metre thick, centred on the origin, with its top at y = top.</summary>
    public static BoxCollider Floor(float width = DefaultFloorWidth, float top = 0f, string name = "floor") =>
        Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(width, 1f, width), name);

    /// <summary>A wall a metre thick standing on y = 0 across the z axis, its face toward the origin at z = face.</summary>
    public static BoxCollider WallAcrossZ(float face, float width = DefaultFloorWidth, float height = 4f, string name = "wall") =>
        Box(new Vector3(0f, height * 0.5f, face + 0.5f), new Vector3(width, height, 1f), name);
}
