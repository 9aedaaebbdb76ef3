namespace Skitter.Platform;

public sealed partial class GameObject
{
    /// <summary>An object drawing a primitive mesh with the collider that fits it (cylinders get a capsule, the plane its mesh).</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        var mesh = Mesh.Primitive(type);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                go.AddComponent<MeshCollider>().sharedMesh = mesh;
                break;
        }
        return go;
    }
}
