using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>What a creature's body looks like, shared by the shop's still models and the walking rig.</summary>
public static class CreatureLook
{
    /// <summary>Thorax, abdomen behind it, and the head in front with eyes and fangs; the creature faces +z.</summary>
    public static void BuildTrunk(CreatureVariant v, Transform body, int layer = 0)
    {
        WorldKit.Shape(body, "Thorax", PrimitiveType.Sphere, Vector3.zero, Quaternion.identity, v.ThoraxSize, v.BodyColor, layer);

        float abdomenBack = (v.ThoraxSize.z + v.AbdomenSize.z) * 0.45f;
        WorldKit.Shape(body, "Abdomen", PrimitiveType.Sphere, new Vector3(0f, v.AbdomenSize.y * 0.2f, -abdomenBack),
            Quaternion.Euler(-8f, 0f, 0f), v.AbdomenSize, v.AbdomenColor, layer);

        float h = v.HeadSize;
        var head = WorldKit.Shape(body, "Head", PrimitiveType.Sphere, new Vector3(0f, v.ThoraxSize.y * 0.1f, HeadReach(v) - h * 0.5f),
            Quaternion.identity, new Vector3(h, h * 0.85f, h), v.BodyColor, layer);

        foreach (int side in new[] { -1, 1 })
        {
            string which = side < 0 ? "L" : "R";
            var eye = WorldKit.Shape(head.transform, "Eye " + which, PrimitiveType.Sphere, new Vector3(side * 0.22f, 0.2f, 0.38f),
                Quaternion.identity, Vector3.one * 0.24f, v.EyeColor, layer);
            eye.GetComponent<MeshRenderer>()!.material.unlit = true;
            WorldKit.Shape(head.transform, "Fang " + which, PrimitiveType.Capsule, new Vector3(side * 0.14f, -0.3f, 0.42f),
                Quaternion.Euler(-20f, 0f, side * 12f), new Vector3(0.1f, 0.16f, 0.1f), v.LegColor, layer);
        }
    }

    /// <summary>How far the head reaches in front of the thorax's centre.</summary>
    public static float HeadReach(CreatureVariant v) => v.ThoraxSize.z * 0.5f + v.HeadSize * 0.8f;
}
