/*
 * Builds the yard from code in one call to Build: camera and sun first, then the shapes, the
 * panel, the menu, a sign and the ring of posts. No created object is kept in a field; what
 * belongs together is joined by passing it along, which is why the spinner is made before the
 * panel that works it. Calling Build again would add a second set of objects.
 */
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A small lit yard to show the desktop front end: floor, boxes, the primitives, a ring of posts, a light, an
/// orbiting camera, and a panel whose button and slider work the spinning cube.
/// </summary>
public static class DemoScene
{
    static readonly Color Grass = new(0.45f, 0.55f, 0.38f);
    static readonly Color Clay = new(0.8f, 0.42f, 0.3f);
    static readonly Color Sand = new(0.86f, 0.74f, 0.5f);
    static readonly Color Teal = new(0.2f, 0.55f, 0.6f);
    static readonly Color Sun = new(0.95f, 0.82f, 0.3f);
    static readonly Color Plum = new(0.55f, 0.4f, 0.75f);
    static readonly Color Sky = new(0.3f, 0.5f, 0.85f);
    static readonly Color Bark = new(0.45f, 0.33f, 0.25f);

    const int Posts = 16;
    const float PostRingRadius = 9f;

    public static void Build()
    {
        AddCamera();
        WorldKit.Sun(Quaternion.Euler(50f, -30f, 0f), 0.9f, new Color(0.5f, 0.52f, 0.58f));

        // The floor's collider is a slab whose top is the drawn plane.
        var floor = WorldKit.Shape("Floor", PrimitiveType.Plane, Vector3.zero, new Vector3(6f, 1f, 6f), Grass).AddComponent<BoxCollider>();
        // Collider sizes are local: the scale of 6 makes the 10 × 10 slab 60 × 60, and a centre
        // half its thickness down puts its top at y 0.
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(10f, 1f, 10f);
        WorldKit.Solid("Box", new Vector3(-3.5f, 1f, 1f), new Vector3(2f, 2f, 2f), Clay);
        WorldKit.Solid("Box", new Vector3(-3.5f, 2.5f, 1f), new Vector3(1f, 1f, 1f), Sand);
        WorldKit.Solid("Box", new Vector3(4f, 0.75f, 2.5f), new Vector3(3f, 1.5f, 1f), Teal);
        WorldKit.Solid("Box", new Vector3(1.5f, 0.4f, -3f), new Vector3(0.8f, 0.8f, 0.8f), Sand);

        WorldKit.Shape("Ball", PrimitiveType.Sphere, new Vector3(0f, 0.75f, 0f), Vector3.one * 1.5f, Sun).AddComponent<SphereCollider>();
        WorldKit.Shape("Capsule", PrimitiveType.Capsule, new Vector3(2.5f, 1f, -0.5f), Vector3.one, Plum).AddComponent<CapsuleCollider>();
        // A cylinder is 2 high at scale 1, so 0.5 makes the drum 1 high, and a centre at 0.5
        // stands it on the floor.
        WorldKit.Shape("Drum", PrimitiveType.Cylinder, new Vector3(-1.5f, 0.5f, -2.5f), new Vector3(1f, 0.5f, 1f), Sky);

        var spinner = WorldKit.Shape("Spinner", PrimitiveType.Cube, new Vector3(0f, 3f, 3f), Vector3.one, Clay).AddComponent<DemoSpinner>();
        DemoHud.Build(spinner);
        SceneMenu.Add();
        AddSign("Crates", new Vector3(4f, 2.1f, 2.5f));

        for (int i = 0; i < Posts; i++)
        {
            // Posts stand 22.5 degrees apart, so post 1 is at 22.5 and post 4 at 90; the float 360
            // keeps the fraction.
            float angle = i * 360f / Posts;
            Vector3 at = Quaternion.Euler(0f, angle, 0f) * new Vector3(0f, 0.6f, PostRingRadius);
            WorldKit.Shape($"Post {i}", PrimitiveType.Cylinder, at, new Vector3(0.35f, 0.6f, 0.35f), Bark);
        }
    }

    static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        go.AddComponent<DemoOrbitCamera>();
    }

    static void AddSign(string text, Vector3 at)
    {
        var go = new GameObject($"Sign {text}");
        go.transform.position = at;
        // Copies the camera's rotation in LateUpdate, after the orbit camera has turned in Update,
        // so the sign does not lag a frame.
        go.AddComponent<Billboard>();
        var sign = go.AddComponent<TextMesh>();
        sign.text = text;
        sign.characterSize = 0.25f;
        sign.color = new Color(0.98f, 0.97f, 0.92f);
    }
}
