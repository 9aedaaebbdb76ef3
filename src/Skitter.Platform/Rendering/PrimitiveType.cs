/*
 * Lists the built-in shapes from which GameObject.CreatePrimitive picks mesh and collider.
 */
namespace Skitter.Platform;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
}
