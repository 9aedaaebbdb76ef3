using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The ground every level is played on: a walled meadow around the queen's nest, with hills, boulders, fallen
/// logs, a cliff to climb and a rock shelf over a hollow to walk upside down under. Everything here is walkable
/// and under one navigation surface; each level's own creatures and props live in its group.
/// </summary>
public static class PlayWorld
{
    /// <summary>The middle of the nest, on the ground: the queen stands here unless a level moves her.</summary>
    public static readonly Vector3 Nest = new(126f, 0f, 181.84f);

    public const float Size = 110f;
    const float BorderHeight = 3f;
    const float BorderThickness = 2f;
    const float NestRadius = 6.5f;
    const int NestStones = 14;
    // The nest's ring stays open toward the meadow's south, where most levels start.
    const int NestGapStone = 7;

    static readonly Vector3 CliffFoot = Nest + new Vector3(0f, 0f, 30f);
    const float CliffWidth = 44f;
    const float CliffHeight = 5f;
    static readonly Vector3 ShelfFront = Nest + new Vector3(30f, 0f, 4f);
    const float ShelfDepth = 7f;
    static readonly Vector3 WestHill = Nest + new Vector3(-34f, 0f, 8f);
    const float WestHillHeight = 3.2f;
    // Hills sink their rim this far under the meadow, so the two never flicker against each other.
    const float HillRimDepth = 0.05f;

    /// <summary>On the ground under the middle of the rock shelf.</summary>
    public static readonly Vector3 UnderShelf = ShelfFront + new Vector3(0f, 0f, ShelfDepth * 0.5f);

    /// <summary>On the ground behind the middle of the cliff.</summary>
    public static readonly Vector3 BehindCliff = Nest + new Vector3(6f, 0f, 42f);

    /// <summary>On the top of the big western hill.</summary>
    public static readonly Vector3 WestHillTop = WestHill + Vector3.up * (WestHillHeight - HillRimDepth);

    static readonly Color Grass = new(0.44f, 0.55f, 0.33f);
    static readonly Color HillGrass = new(0.50f, 0.60f, 0.36f);
    static readonly Color Rock = new(0.55f, 0.52f, 0.48f);
    static readonly Color RockDark = new(0.42f, 0.40f, 0.38f);
    static readonly Color Bark = new(0.45f, 0.32f, 0.22f);
    public static readonly Color Straw = new(0.86f, 0.74f, 0.42f);
    static readonly Color NestFloor = new(0.50f, 0.40f, 0.26f);
    static readonly Color NestStone = new(0.66f, 0.58f, 0.44f);

    /// <summary>Builds the world under one navigation surface and returns it.</summary>
    public static NavMeshSurface Build()
    {
        var surface = new GameObject("World").AddComponent<NavMeshSurface>();
        var world = surface.transform;

        Place(world, WorldKit.Solid("Ground", Nest + Vector3.down * 0.5f, new Vector3(Size, 1f, Size), Grass));
        // Rock walls round the meadow, so nobody walks off its edge.
        foreach (var border in WorldKit.Enclosure("Border", Nest, Size, BorderHeight, BorderThickness, RockDark)) Place(world, border);
        AddNest(world);
        AddHill(world, WestHill, radius: 13f, height: WestHillHeight);
        AddHill(world, Nest + new Vector3(28f, 0f, -30f), radius: 11f, height: 2.4f);
        AddHill(world, Nest + new Vector3(-20f, 0f, -36f), radius: 9f, height: 1.6f);

        Place(world, WorldKit.Wall("Cliff", CliffFoot, CliffWidth, CliffHeight, 3f, Rock));
        Place(world, WorldKit.Ramp("Cliff path", CliffFoot + new Vector3(-CliffWidth * 0.5f - 3f, 0f, -8f), run: 8f, rise: CliffHeight, width: 4f, thickness: 0.5f, Rock));
        Place(world, WorldKit.Overhang("Rock shelf", ShelfFront, width: 8f, depth: ShelfDepth, height: 2.6f, thickness: 0.8f, postSize: 1.2f, RockDark));

        AddBoulder(world, Nest + new Vector3(-12f, 0f, -14f), new Vector3(2.4f, 1.6f, 2f), 20f);
        AddBoulder(world, Nest + new Vector3(14f, 0f, -10f), new Vector3(3f, 2.2f, 2.6f), -35f);
        AddBoulder(world, Nest + new Vector3(-26f, 0f, 26f), new Vector3(3.4f, 2.6f, 3f), 50f);
        AddBoulder(world, Nest + new Vector3(36f, 0f, 22f), new Vector3(2.2f, 1.4f, 2.2f), 10f);
        AddBoulder(world, Nest + new Vector3(4f, 0f, -42f), new Vector3(2.6f, 1.8f, 2f), -15f);
        Place(world, WorldKit.Log("Fallen log", Nest + new Vector3(-6f, 0f, -26f), length: 9f, radius: 0.45f, yaw: 15f, Bark));
        Place(world, WorldKit.Log("Fallen log", Nest + new Vector3(20f, 0f, 12f), length: 7f, radius: 0.4f, yaw: -60f, Bark));
        Place(world, WorldKit.Log("Fallen log", Nest + new Vector3(-40f, 0f, -20f), length: 8f, radius: 0.5f, yaw: 80f, Bark));
        return surface;
    }

    static GameObject Place(Transform world, GameObject piece)
    {
        piece.transform.SetParent(world, true);
        return piece;
    }

    /// <summary>A ring of low stones round a patch of bare earth, open on one side.</summary>
    static void AddNest(Transform world)
    {
        Place(world, WorldKit.Shape("Nest floor", PrimitiveType.Cylinder, Nest + Vector3.up * 0.01f,
            new Vector3(NestRadius * 2f, 0.01f, NestRadius * 2f), NestFloor));
        for (int i = 0; i < NestStones; i++)
        {
            if (i == NestGapStone || i == NestGapStone + 1) continue;
            float angle = i * 360f / NestStones;
            Quaternion turn = Quaternion.Euler(0f, angle, 0f);
            var stone = WorldKit.Solid("Nest stone", Nest + turn * new Vector3(0f, 0.35f, NestRadius), new Vector3(2.6f, 0.7f, 0.9f), NestStone);
            stone.transform.rotation = turn;
            Place(world, stone);
        }
    }

    /// <summary>A round swell of the ground, highest in its middle; its rim lies just under the meadow.</summary>
    static void AddHill(Transform world, Vector3 middle, float radius, float height)
    {
        const float cell = 1.5f;
        int cells = Mathf.CeilToInt(radius * 2f / cell);
        float span = cells * cell;
        Vector3 corner = middle - new Vector3(span * 0.5f, 0f, span * 0.5f);
        Place(world, WorldKit.TerrainPatch("Hill", corner, cells, cells, cell, (x, z) =>
        {
            float dx = x - span * 0.5f, dz = z - span * 0.5f;
            float r = Mathf.Sqrt(dx * dx + dz * dz) / radius;
            // A smooth bump that is flat at its top and meets the ground tangentially.
            return r >= 1f ? -HillRimDepth : height * 0.5f * (1f + Mathf.Cos(r * Mathf.PI)) - HillRimDepth;
        }, HillGrass));
    }

    static void AddBoulder(Transform world, Vector3 foot, Vector3 size, float yaw)
    {
        var rock = WorldKit.Solid("Boulder", foot + Vector3.up * (size.y * 0.5f - 0.2f), size, Rock);
        rock.transform.rotation = Quaternion.Euler(4f, yaw, -3f);
        Place(world, rock);
    }
}
