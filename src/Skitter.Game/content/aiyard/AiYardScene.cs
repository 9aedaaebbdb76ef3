using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A yard for the game's AI. On the west side a state-machine guard patrols four checkpoints and runs at the
/// player's creature once it sees it; on the east side a rover drives a waypoint network to the three
/// destinations its buttons name; in the north two turrets shell the ground enemies standing at their posts.
/// The player's creature starts at the south edge looking north over all of it.
/// </summary>
public static class AiYardScene
{
    public const int BuildIndex = GameScenes.AiYard;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -15f);
    public static readonly Vector3 GuardStart = new(-10f, 0f, 4f);

    static readonly Vector3 Heli = new(15.5f, 0f, 6f);
    static readonly Vector3 RuinWalls = new(11f, 0f, -8.5f);

    const float YardSize = 44f;
    const float FenceHeight = 1.2f;
    const float WaypointHeight = 0.35f;

    static readonly Color Gravel = new(0.47f, 0.52f, 0.40f);
    static readonly Color Track = new(0.72f, 0.66f, 0.54f);
    static readonly Color OneWayTrack = new(0.86f, 0.52f, 0.30f);
    static readonly Color Fence = new(0.45f, 0.36f, 0.28f);
    static readonly Color Flag = new(0.93f, 0.78f, 0.25f);
    static readonly Color GuardColor = new(0.62f, 0.25f, 0.22f);
    static readonly Color RoverColor = new(0.25f, 0.48f, 0.72f);
    static readonly Color Pad = new(0.30f, 0.34f, 0.30f);
    static readonly Color Rotor = new(0.22f, 0.24f, 0.26f);
    static readonly Color Ruin = new(0.66f, 0.60f, 0.54f);
    static readonly Color Sign = new(0.98f, 0.97f, 0.92f);

    // The guard's round; sorted by name they go round anticlockwise from the south-west. Every point of it
    // lies over 15 m from the player's start, so the guard patrols until the player walks up to it.
    static readonly (string Name, Vector3 At)[] Checkpoints =
    [
        ("Checkpoint A", new Vector3(-13f, 0f, 0f)),
        ("Checkpoint B", new Vector3(-6f, 0f, 0f)),
        ("Checkpoint C", new Vector3(-7f, 0f, 10f)),
        ("Checkpoint D", new Vector3(-15f, 0f, 11f)),
    ];

    // The rover's network. Slots 0, 2 and 5 are its destinations: the ruin, the heli pad and behind the heli;
    // only they and the shed carry a sign, so the names stay apart from the start.
    static readonly (string Name, Vector3 At, bool Signed)[] Waypoints =
    [
        ("Ruin", new Vector3(10f, WaypointHeight, -7f), true),
        ("Crossing", new Vector3(8f, WaypointHeight, -2f), false),
        ("Heli pad", new Vector3(11f, WaypointHeight, 5f), true),
        ("Well", new Vector3(6f, WaypointHeight, 4f), false),
        ("Gate", new Vector3(7f, WaypointHeight, 11f), false),
        ("Behind heli", new Vector3(19f, WaypointHeight, 12f), true),
        ("Shed", new Vector3(13f, WaypointHeight, -1f), true),
    ];

    // Links by slot, both ways except the shed's: from the ruin the rover cuts by the shed to the heli pad
    // (its squared legs cost 85 against 95 by the well), but it must come back by the well.
    static readonly (int From, int To, Link.direction Dir)[] Links =
    [
        (0, 1, Link.direction.BI), (1, 3, Link.direction.BI), (3, 2, Link.direction.BI), (3, 4, Link.direction.BI),
        (4, 5, Link.direction.BI), (2, 5, Link.direction.BI), (0, 6, Link.direction.UNI), (6, 2, Link.direction.UNI),
    ];

    public static void Build()
    {
        WorldKit.Sun(Quaternion.Euler(48f, -35f, 0f), 0.95f, new Color(0.46f, 0.48f, 0.56f));
        AddGround();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        ArenaScene.AddPlayer(PlayerStart, Quaternion.identity);
        var player = GameObject.FindWithTag("Player")!.transform;

        foreach (var (name, at) in Checkpoints) AddCheckpoint(name, at);
        AddGuard(player);
        var rover = AddWaypointNetwork();
        var lobber = AiYardRange.Build(templates.transform);
        AiYardHud.Build(rover, lobber);
        SceneMenu.Add();
    }

    /// <summary>The walkable ground under the navigation surface and a low fence round it.</summary>
    static void AddGround()
    {
        var level = new GameObject("Level").AddComponent<NavMeshSurface>();
        var ground = WorldKit.Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(YardSize + 24f, 1f, YardSize + 24f), Gravel);
        ground.transform.SetParent(level.transform, true);
        WorldKit.Enclosure("Fence", Vector3.zero, YardSize, FenceHeight, 0.3f, Fence);
    }

    static void AddCheckpoint(string name, Vector3 at)
    {
        var checkpoint = WorldKit.Shape(name, PrimitiveType.Cylinder, at + Vector3.up * 0.05f, new Vector3(1.6f, 0.05f, 1.6f), Flag);
        checkpoint.tag = "Checkpoint";
        WorldKit.Shape("Flagpole", PrimitiveType.Cylinder, at + Vector3.up * 1.2f, new Vector3(0.08f, 1.2f, 0.08f), Fence);
        WorldKit.Visual("Flag", at + new Vector3(0.3f, 2.1f, 0f), new Vector3(0.6f, 0.4f, 0.04f), Flag);
        AddSign(name[^1..], at + Vector3.up * 2.9f, 0.35f);
    }

    /// <summary>The guard: a navigation agent with the state machine, a nose to show where it looks, a sight marker and its state over its head.</summary>
    static void AddGuard(Transform player)
    {
        var guard = new GameObject("Guard");
        guard.transform.position = GuardStart;
        WorldKit.Shape(guard.transform, "Body", PrimitiveType.Capsule, Vector3.up * 1f, Quaternion.identity, new Vector3(0.8f, 1f, 0.8f), GuardColor);
        WorldKit.Shape(guard.transform, "Nose", PrimitiveType.Cube, new Vector3(0f, 1.5f, 0.45f), Quaternion.identity, new Vector3(0.3f, 0.2f, 0.3f), Sign);
        var agent = guard.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 240f;
        agent.stoppingDistance = 0.5f;
        var animator = guard.AddComponent<Animator>();
        foreach (var trigger in new[] { "isIdle", "isWalking", "isRunning", "isShooting" })
            animator.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var marker = new GameObject("Sight marker");
        marker.transform.SetParent(guard.transform, false);
        marker.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var ai = guard.AddComponent<ArtificialIntelligent>();
        ai.player = player;
        ai.Ray_rotater = [marker];

        var label = AddSign("Idle", GuardStart + Vector3.up * 2.5f, 0.2f);
        label.transform.SetParent(guard.transform, true);
        label.gameObject.AddComponent<AiStateLabel>().npc = ai;
    }

    /// <summary>The waypoints with their markers and names, the manager that links them, and the rover that drives them.</summary>
    static FollowPath AddWaypointNetwork()
    {
        var waypoints = new GameObject[Waypoints.Length];
        for (int i = 0; i < Waypoints.Length; i++)
        {
            var (name, at, signed) = Waypoints[i];
            // The manager strips a waypoint of its drawing and labels, so marker and name stand beside it.
            waypoints[i] = new GameObject(name);
            waypoints[i].transform.position = at;
            WorldKit.Shape($"{name} marker", PrimitiveType.Cylinder, new Vector3(at.x, 0.03f, at.z), new Vector3(1.4f, 0.03f, 1.4f), Track);
            if (signed) AddSign(name, new Vector3(at.x, 1.5f, at.z), 0.25f);
        }
        foreach (var (from, to, dir) in Links)
        {
            Vector3 a = Waypoints[from].At, b = Waypoints[to].At;
            Vector3 middle = (a + b) * 0.5f;
            var track = WorldKit.Visual("Track", new Vector3(middle.x, 0.01f, middle.z), new Vector3(0.5f, 0.02f, Vector3.Distance(a, b)),
                dir == Link.direction.UNI ? OneWayTrack : Track);
            track.transform.rotation = Quaternion.LookRotation(new Vector3(b.x - a.x, 0f, b.z - a.z));
        }
        // Clear of every track, so the rover never drives through them.
        WorldKit.Solid("Heli", Heli + Vector3.up * 0.75f, new Vector3(1.6f, 1.5f, 3f), Pad);
        WorldKit.Visual("Rotor", Heli + Vector3.up * 1.6f, new Vector3(0.3f, 0.06f, 5f), Rotor);
        WorldKit.Solid("Ruin wall", RuinWalls + new Vector3(1.5f, 1f, 0f), new Vector3(0.8f, 2f, 3f), Ruin);
        WorldKit.Solid("Ruin wall", RuinWalls + new Vector3(0f, 0.6f, -1.3f), new Vector3(3f, 1.2f, 0.8f), Ruin);

        var manager = new GameObject("Waypoint manager").AddComponent<WPManager>();
        manager.waypoints = waypoints;
        manager.links = new Link[Links.Length];
        for (int i = 0; i < Links.Length; i++)
            manager.links[i] = new Link { node1 = waypoints[Links[i].From], node2 = waypoints[Links[i].To], dir = Links[i].Dir };

        var rover = new GameObject("Rover");
        rover.transform.position = Waypoints[0].At;
        rover.transform.rotation = Quaternion.Euler(0f, -90f, 0f);
        WorldKit.Shape(rover.transform, "Hull", PrimitiveType.Cube, Vector3.zero, Quaternion.identity, new Vector3(1.2f, 0.6f, 1.8f), RoverColor);
        WorldKit.Shape(rover.transform, "Cab", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0.35f), Quaternion.identity, new Vector3(0.9f, 0.45f, 0.7f), Sign);
        var follow = rover.AddComponent<FollowPath>();
        follow.wpManager = manager.gameObject;
        return follow;
    }

    internal static TextMesh AddSign(string text, Vector3 at, float characterSize)
    {
        var go = new GameObject($"Sign {text}");
        go.transform.position = at;
        go.AddComponent<Billboard>();
        var sign = go.AddComponent<TextMesh>();
        sign.text = text;
        sign.characterSize = characterSize;
        sign.color = Sign;
        return sign;
    }
}
