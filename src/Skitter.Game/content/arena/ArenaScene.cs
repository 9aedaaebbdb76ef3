using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The locomotion playground: a tiled floor, a ramp up to a platform, a flight of steps, a 4 m wall that
/// meets an overhanging ceiling, a round pillar and loose boxes. The player's creature starts in the
/// middle under a riding camera; Tab hands it to the roaming controller under a spectating camera, and
/// two more creatures roam on their own, one of them starting on the wall.
/// </summary>
public static class ArenaScene
{
    public const int BuildIndex = GameScenes.Arena;

    // The places the scenarios measure against.
    public const float FloorTop = 0f;
    public const float WallFaceZ = 8f;
    public const float WallHeight = 4f;
    public const float WallThickness = 1f;
    public const float CeilingDepth = 4f;
    public static readonly Vector3 WallNormal = Vector3.back;
    public static readonly Vector3 CeilingNormal = Vector3.down;
    public static readonly Vector3 PlayerStart = new(2f, FloorTop, 0f);

    /// <summary>The foot of the wall in the middle of the overhang: climbing there leads onto the ceiling.</summary>
    public static readonly Vector3 UnderCeiling = new(CeilingCentreX, FloorTop, WallFaceZ);

    /// <summary>On the floor just short of the rough course, on its middle line: hills, rocks and a log lie ahead along +z.</summary>
    public static readonly Vector3 CourseStart = new(CourseCentreX, FloorTop, CourseNearZ - 1.5f);
    public const float CourseLength = 28f;

    const float CourseCentreX = -26f;
    const float CourseNearZ = -14f;
    const float CourseWidth = 8f;
    const float CourseCell = 0.5f;
    const float HillHeight = 0.35f;

    // The overhang covers the left part of the wall, so the sun falls on the right part and on who climbs there.
    const float CeilingCentreX = -3.5f;
    const float CeilingHalfWidth = 2.5f;

    static readonly Vector3 RoamerOnWall = new(4.6f, 1.6f, WallFaceZ);
    static readonly Vector3 RoamerOnFloor = new(7f, FloorTop, -7f);

    // Cameras, in the frame of the creature they follow: behind and above it.
    static readonly Vector3 RidingCameraOffset = new(0f, 2.6f, -4.2f);
    static readonly Vector3 SpectatingCameraOffset = new(0f, 2.4f, -6f);
    const float CameraAimHeight = 1.2f;
    const float CameraUpperMargin = 25f;
    const float CameraLowerMargin = 85f;

    const float WallHalfWidth = 6f;
    const float CeilingThickness = 0.5f;
    const float PostSize = 0.6f;
    const float RampThickness = 0.4f;
    const float PlatformDepth = 4f;
    const float TileSize = 2f;
    const int TilesAcross = 20;
    const float GroundSize = 160f;

    static readonly Color Sky = new(0.62f, 0.75f, 0.88f);
    static readonly Color Ground = new(0.52f, 0.56f, 0.47f);
    static readonly Color TileLight = new(0.74f, 0.72f, 0.64f);
    static readonly Color TileDark = new(0.66f, 0.64f, 0.57f);
    static readonly Color Stone = new(0.72f, 0.58f, 0.46f);
    static readonly Color StoneDark = new(0.58f, 0.45f, 0.37f);
    static readonly Color Slate = new(0.42f, 0.48f, 0.56f);
    static readonly Color Moss = new(0.45f, 0.6f, 0.42f);
    static readonly Color Sandstone = new(0.86f, 0.76f, 0.55f);
    static readonly Color Crate = new(0.78f, 0.55f, 0.3f);
    static readonly Color CrateDark = new(0.62f, 0.4f, 0.24f);
    static readonly Color Teal = new(0.3f, 0.6f, 0.62f);

    public static void Build() => Build(PlayerStart, Quaternion.identity);

    /// <summary>
    /// The arena with the player's creature (a playable variant, at a scale) standing at a point of a surface,
    /// its up along the rotation's up.
    /// </summary>
    public static void Build(Vector3 playerAt, Quaternion playerFacing, int playerVariant = 0, float playerScale = 1f)
    {
        WorldKit.Sun(Quaternion.Euler(42f, -28f, 0f), 0.95f, new Color(0.46f, 0.48f, 0.56f));
        AddGround();
        AddWallWithOverhang();
        AddRamp(new Vector3(-11f, FloorTop, -4f), length: 8f, rise: 2.4f, width: 4f);
        WorldKit.Steps("Step", new Vector3(11f, FloorTop, -3f), count: 6, rise: 0.3f, depth: 0.9f, width: 4f, landing: 1.5f, Sandstone, Stone);
        WorldKit.Pillar("Pillar", new Vector3(-5f, FloorTop, -5f), radius: 0.6f, height: 5f, Slate);
        AddLooseBox(new Vector3(4f, 0f, -3f), 0.8f, Crate);
        AddLooseBox(new Vector3(5.2f, 0f, -2.6f), 0.6f, CrateDark);
        AddLooseBox(new Vector3(4.5f, 0.8f, -3f), 0.5f, CrateDark);
        AddLooseBox(new Vector3(6.5f, 0f, 1f), 1f, Crate);
        AddLooseBox(new Vector3(-3f, 0f, 3.5f), 0.7f, Teal);
        AddCourse();

        AddPlayer(playerAt, playerFacing, CreatureVariant.Playable[playerVariant], playerScale);
        AddRoamer(CreatureVariant.Playable[1], RoamerOnWall, Quaternion.LookRotation(Vector3.up, WallNormal), 0.8f);
        AddRoamer(CreatureVariant.Playable[2], RoamerOnFloor, Quaternion.Euler(0f, -120f, 0f), 0.7f);
        new GameObject("General Settings").AddComponent<GeneralSettingsy>();
        SceneMenu.Add();
    }

    /// <summary>
    /// The player's creature under a riding camera, with a roaming controller and a spectating camera
    /// standing by for the mode switch.
    /// </summary>
    internal static void AddPlayer(Vector3 at, Quaternion facing) => AddPlayer(at, facing, CreatureVariant.Playable[0], 1f);

    static void AddPlayer(Vector3 at, Quaternion facing, CreatureVariant variant, float scale)
    {
        var spider = CreatureRig.Build(variant, at, facing, scale);
        spider.gameObject.tag = "Player";
        Transform root = spider.transform;

        var riding = AddCamera<SmoothCamerai>("Player Camera", root, RidingCameraOffset, facing);
        riding.translationSpeed = 8f;
        riding.rotationSpeed = 6f;
        riding.XSensitivity = 3f;
        riding.YSensitivity = 2f;
        riding.positionInterpolationType = CameraAbstract.PositionInterpolation.Slerp;
        riding.rollDamp = 0.5f;

        var spectating = AddCamera<SpectatingCameraj>("Spectator Camera", root, SpectatingCameraOffset, facing);
        spectating.translationSpeed = 3f;
        spectating.rotationSpeed = 4f;
        spectating.XSensitivity = 3f;
        spectating.YSensitivity = 2f;
        spectating.positionInterpolationType = CameraAbstract.PositionInterpolation.SmoothDamp;

        var steering = spider.gameObject.AddComponent<SpiderControllera>();
        steering.spider = spider;
        steering.smoothCam = riding;
        var roaming = spider.gameObject.AddComponent<SpiderNPCControllers>();
        roaming.spider = spider;

        var modeSwitch = new GameObject("Mode Switch").AddComponent<SpiderModeSwitche>();
        modeSwitch.spiderController = steering;
        modeSwitch.spiderNPC = roaming;
        modeSwitch.controllerCam = riding.GetComponent<Camera>()!;
        modeSwitch.npcCam = spectating.GetComponent<Camera>()!;
    }

    /// <summary>A follow camera placed at an offset in the creature's frame, looking at it; the placement sets its orbit radius.</summary>
    internal static T AddCamera<T>(string name, Transform observed, Vector3 offset, Quaternion facing) where T : CameraAbstract, new()
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = observed.position + facing * offset;
        // Aimed over the creature, so it sits low in the view with the way ahead above it.
        go.transform.LookAt(observed.position + facing * Vector3.up * CameraAimHeight, facing * Vector3.up);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.1f;
        var follow = go.AddComponent<T>();
        follow.observedObject = observed;
        follow.camUpperAngleMargin = CameraUpperMargin;
        follow.camLowerAngleMargin = CameraLowerMargin;
        follow.enableClipZoom = true;
        follow.clipZoomLayer = CreatureRig.WalkableLayers;
        follow.clipZoomPaddingFactor = 0.05f;
        follow.clipZoomMinDistanceFactor = 0.2f;
        follow.riseOverObstructions = true;
        follow.enableObstructionHiding = true;
        follow.obstructionHidingLayer = CreatureRig.WalkableLayers;
        follow.rayRadiusObstructionHiding = 1f;
        return follow;
    }

    static void AddRoamer(CreatureVariant variant, Vector3 at, Quaternion facing, float scale)
    {
        var spider = CreatureRig.Build(variant, at, facing, scale);
        spider.gameObject.AddComponent<SpiderNPCControllers>().spider = spider;
    }

    /// <summary>One wide collider under a checkerboard of tiles; the tiles only draw, so feet meet one flat surface.</summary>
    static void AddGround()
    {
        WorldKit.Solid("Ground", new Vector3(0f, FloorTop - 0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), Ground);
        float start = -TilesAcross * TileSize * 0.5f + TileSize * 0.5f;
        for (int x = 0; x < TilesAcross; x++)
            for (int z = 0; z < TilesAcross; z++)
            {
                // Three millimetres proud of the ground's top, so the two never flicker against each other.
                var at = new Vector3(start + x * TileSize, FloorTop + 0.001f, start + z * TileSize);
                WorldKit.Visual("Tile", at, new Vector3(TileSize, 0.004f, TileSize), (x + z) % 2 == 0 ? TileLight : TileDark);
            }
    }

    /// <summary>A wall facing the open floor, and over its left part a ceiling slab that runs from its top back over the floor on two posts.</summary>
    static void AddWallWithOverhang()
    {
        WorldKit.Wall("Wall", new Vector3(0f, FloorTop, WallFaceZ), WallHalfWidth * 2f, WallHeight, WallThickness, Stone);
        WorldKit.Overhang("Ceiling", new Vector3(CeilingCentreX, FloorTop, WallFaceZ - CeilingDepth), CeilingHalfWidth * 2f,
            CeilingDepth + WallThickness, WallHeight, CeilingThickness, PostSize, StoneDark);
    }

    /// <summary>
    /// The rough course off to the left: rolling ground that meets the floor level at its rim, rocks half sunk
    /// into it and a log across the way.
    /// </summary>
    static void AddCourse()
    {
        var corner = new Vector3(CourseCentreX - CourseWidth * 0.5f, FloorTop, CourseNearZ);
        int cellsX = (int)(CourseWidth / CourseCell), cellsZ = (int)(CourseLength / CourseCell);
        WorldKit.TerrainPatch("Hills", corner, cellsX, cellsZ, CourseCell, Hill, Moss);

        var rocks = new (float X, float Z, float Size, float Yaw, float Tilt)[]
        {
            (-0.6f, 5f, 0.6f, 30f, 20f), (1.2f, 8.5f, 0.8f, -15f, 25f), (0.3f, 14f, 0.5f, 50f, 35f),
            (-1.4f, 17f, 0.7f, 10f, 15f), (0.8f, 22f, 0.6f, -40f, 30f),
        };
        foreach (var (x, z, size, yaw, tilt) in rocks)
        {
            float ground = Hill(x + CourseWidth * 0.5f, z);
            WorldKit.Rock("Rock", corner + new Vector3(x + CourseWidth * 0.5f, ground + size * 0.15f, z), Vector3.one * size,
                Quaternion.Euler(tilt, yaw, tilt * 0.5f), Slate);
        }
        const float logZ = 11f, logRadius = 0.18f;
        WorldKit.Log("Log", corner + new Vector3(CourseWidth * 0.5f, Hill(CourseWidth * 0.5f, logZ) - logRadius * 0.4f, logZ), 5f, logRadius, 8f, Crate);
    }

    /// <summary>Two crossing swells, flattened to the floor at the rim so the patch has no step at its edges.</summary>
    static float Hill(float x, float z)
    {
        float rim = Mathf.Clamp01(Mathf.Min(Mathf.Min(x, CourseWidth - x), Mathf.Min(z, CourseLength - z)) / 1.5f);
        float swell = 0.5f * (1f - Mathf.Cos(z * 2f * Mathf.PI / 7f)) * (0.7f + 0.3f * Mathf.Sin(x * 2f * Mathf.PI / 5f));
        return HillHeight * rim * swell;
    }

    /// <summary>A slope from the floor at its foot up to a platform of the same width.</summary>
    static void AddRamp(Vector3 foot, float length, float rise, float width)
    {
        WorldKit.Ramp("Ramp", foot, length, rise, width, RampThickness, Moss);
        WorldKit.Solid("Platform", foot + new Vector3(0f, rise * 0.5f, length + PlatformDepth * 0.5f), new Vector3(width, rise, PlatformDepth), Slate);
    }

    static void AddLooseBox(Vector3 restingOn, float size, Color color)
    {
        var box = WorldKit.Solid("Loose Box", restingOn + Vector3.up * (size * 0.5f), Vector3.one * size, color);
        var body = box.AddComponent<Rigidbody>();
        body.mass = 4f * size * size * size;
        body.drag = 0.5f;
        body.angularDrag = 0.5f;
    }
}
