using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Food lying about for the player to carry and eat: round red berries, long pale seeds and crumbs of bread,
/// each a light loose body tagged "pick" with a collider the short rays meet.
/// </summary>
public static class Food
{
    const float BerrySize = 0.42f;
    static readonly Vector3 SeedSize = new(0.3f, 0.26f, 0.56f);
    static readonly Vector3 CrumbSize = new(0.5f, 0.32f, 0.44f);
    // Heavy for its size, so a creature walking into it is stopped like by a pebble instead of pushing it about or riding it.
    const float Mass = 3f;

    static readonly Color Berry = new(0.78f, 0.12f, 0.20f);
    static readonly Color BerryShine = new(1f, 0.55f, 0.6f);
    static readonly Color Leaf = new(0.25f, 0.55f, 0.22f);
    static readonly Color Seed = new(0.90f, 0.80f, 0.55f);
    static readonly Color SeedStripe = new(0.45f, 0.36f, 0.22f);
    static readonly Color Crumb = new(0.86f, 0.62f, 0.30f);
    static readonly Color CrumbInside = new(0.98f, 0.90f, 0.70f);

    public static GameObject AddBerry(Vector3 onGround)
    {
        var berry = Loose("Berry", onGround, PrimitiveType.Sphere, Vector3.one * BerrySize, Berry);
        berry.AddComponent<SphereCollider>();
        WorldKit.Shape(berry.transform, "Shine", PrimitiveType.Sphere, new Vector3(-0.18f, 0.22f, -0.2f), Quaternion.identity, Vector3.one * 0.25f, BerryShine);
        WorldKit.Shape(berry.transform, "Leaf", PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), Quaternion.Euler(0f, 30f, 0f), new Vector3(0.5f, 0.1f, 0.25f), Leaf);
        return berry;
    }

    public static GameObject AddSeed(Vector3 onGround, float yaw = 0f)
    {
        var seed = Loose("Seed", onGround, PrimitiveType.Sphere, SeedSize, Seed, yaw);
        seed.AddComponent<BoxCollider>().size = Vector3.one * 0.85f;
        WorldKit.Shape(seed.transform, "Stripe", PrimitiveType.Sphere, new Vector3(0f, 0.05f, 0f), Quaternion.identity, new Vector3(0.3f, 0.96f, 1.02f), SeedStripe);
        return seed;
    }

    public static GameObject AddCrumb(Vector3 onGround, float yaw = 0f)
    {
        var crumb = Loose("Crumb", onGround, PrimitiveType.Cube, CrumbSize, Crumb, yaw);
        crumb.AddComponent<BoxCollider>();
        WorldKit.Shape(crumb.transform, "Inside", PrimitiveType.Cube, new Vector3(0f, 0.05f, 0.02f), Quaternion.identity, new Vector3(0.9f, 0.8f, 0.98f), CrumbInside);
        return crumb;
    }

    /// <summary>A drawn primitive resting on the ground on a loose body.</summary>
    static GameObject Loose(string name, Vector3 onGround, PrimitiveType shape, Vector3 size, Color color, float yaw = 0f)
    {
        var food = WorldKit.Shape(null, name, shape, onGround + Vector3.up * (size.y * 0.5f), Quaternion.Euler(0f, yaw, 0f), size, color);
        food.tag = "pick";
        // Off the walkable layers: feet and the body's probes pass over food, the player's rays still meet it.
        food.layer = CreatureRig.Layer;
        var body = food.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 1f;
        body.angularDrag = 1f;
        return food;
    }
}
