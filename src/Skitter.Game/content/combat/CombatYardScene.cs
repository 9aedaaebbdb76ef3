using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A fenced yard of packed earth with a navigation mesh, for watching and tuning fights: the player's creature
/// at the south end under a riding camera, two clan members beside it, the queen on her nest to the west with
/// two guards, and three raiders to the north-east that notice the clan and fight it.
/// </summary>
public static class CombatYardScene
{
    public const int BuildIndex = GameScenes.Combat;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -9f);
    static readonly Vector3[] ClanMemberStarts = [new(-2f, 0f, -10f), new(2f, 0f, -10f)];
    static readonly Vector3 Nest = new(-8f, 0f, -2f);
    static readonly Vector3[] GuardStarts = [new(-10f, 0f, -3.5f), new(-6f, 0f, -3.5f)];
    static readonly Vector3[] RaiderStarts = [new(2f, 0f, 3f), new(5.5f, 0f, 1f), new(-1.5f, 0f, 5f)];

    // Companions: they see 15 far, strike every 3 seconds; the queen hits hardest and lasts longest.
    const float CompanionSight = 15f;
    const float MemberHealth = 100f, MemberPower = 20f;
    const float GuardHealth = 120f, GuardPower = 25f;
    const float QueenHealth = 200f, QueenPower = 30f;
    const float CompanionSpeed = 3.5f;
    const float CompanionStopsShortBy = 1.6f;

    // Raiders: they notice clan creatures 7 away and strike every 2 seconds.
    const float RaiderHealth = 100f;
    const float RaiderSight = 7f;
    const float RaiderPower = 8f;
    const float RaiderSpeed = 3f;
    const float RaiderStopsShortBy = 1.4f;

    const float YardSize = 36f;
    const float FenceHeight = 0.8f;
    const float FenceThickness = 0.5f;

    const float PlayerBarOver = 1f;
    static readonly Vector3 RidingCameraOffset = new(0f, 4.2f, -6.5f);

    static readonly Color Sky = new(0.64f, 0.74f, 0.84f);
    static readonly Color Earth = new(0.58f, 0.50f, 0.38f);
    static readonly Color EarthDark = new(0.50f, 0.43f, 0.33f);
    static readonly Color Fence = new(0.42f, 0.32f, 0.22f);
    static readonly Color Straw = new(0.86f, 0.74f, 0.42f);
    static readonly Color StrawDark = new(0.72f, 0.58f, 0.30f);
    static readonly Color AllyBar = new(0.40f, 0.82f, 0.42f);
    static readonly Color QueenBar = new(0.98f, 0.80f, 0.30f);
    static readonly Color EnemyBar = new(0.92f, 0.26f, 0.20f);

    public static void Build()
    {
        AddSun();
        AddYard();
        var templates = new GameObject("Templates");
        templates.SetActive(false);

        var player = AddPlayer();
        var queen = AddCompanion(CritterKind.Queen, "Queen", "Queen", Nest, Quaternion.Euler(0f, 60f, 0f), templates, QueenBar, QueenHealth, QueenPower);
        queen.Player = player;
        queen.IsWith_Player = false;
        for (int i = 0; i < GuardStarts.Length; i++)
        {
            var guard = AddCompanion(CritterKind.Guard, $"Queen guard {i + 1}", "Queen_guard", GuardStarts[i], Quaternion.Euler(0f, 60f, 0f),
                templates, AllyBar, GuardHealth, GuardPower);
            guard.Player = queen.gameObject;
            guard.IsWith_Player = true;
        }
        for (int i = 0; i < ClanMemberStarts.Length; i++)
        {
            var member = AddCompanion(CritterKind.ClanMember, $"Clan member {i + 1}", "Clan_member", ClanMemberStarts[i], Quaternion.identity,
                templates, AllyBar, MemberHealth, MemberPower);
            member.Player = player;
            member.IsWith_Player = true;
        }
        var raiderBody = CritterRig.DeadBody(CritterKind.Raider, templates.transform);
        for (int i = 0; i < RaiderStarts.Length; i++)
            AddRaider($"Raider {i + 1}", RaiderStarts[i], Quaternion.Euler(0f, 200f + 30f * i, 0f), raiderBody);

        CombatYardHud.Build();
    }

    static void AddSun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(48f, -35f, 0f);
        var light = go.AddComponent<Light>();
        light.intensity = 0.95f;
        light.ambient = new Color(0.46f, 0.47f, 0.54f);
    }

    /// <summary>The floor and a low fence all round, under the surface agents walk on; a straw nest drawn for the queen.</summary>
    static void AddYard()
    {
        var yard = new GameObject("Yard").AddComponent<NavMeshSurface>();
        Transform root = yard.transform;
        WorldKit.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(YardSize, 1f, YardSize), Earth).transform.SetParent(root, true);
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
                if ((x + z) % 2 == 0)
                    WorldKit.Visual("Patch", new Vector3(x * 7f, 0.002f, z * 7f), new Vector3(7f, 0.004f, 7f), EarthDark);
        float half = YardSize * 0.5f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, FenceHeight * 0.5f, half), new Vector3(YardSize, FenceHeight, FenceThickness)),
            (new Vector3(0f, FenceHeight * 0.5f, -half), new Vector3(YardSize, FenceHeight, FenceThickness)),
            (new Vector3(half, FenceHeight * 0.5f, 0f), new Vector3(FenceThickness, FenceHeight, YardSize)),
            (new Vector3(-half, FenceHeight * 0.5f, 0f), new Vector3(FenceThickness, FenceHeight, YardSize)),
        })
            WorldKit.Solid("Fence", centre, size, Fence).transform.SetParent(root, true);

        WorldKit.Shape("Nest", PrimitiveType.Cylinder, Nest + Vector3.up * 0.03f, new Vector3(4.2f, 0.03f, 4.2f), StrawDark);
        WorldKit.Shape("Nest rim", PrimitiveType.Cylinder, Nest + Vector3.up * 0.05f, new Vector3(3.4f, 0.03f, 3.4f), Straw);
    }

    /// <summary>The walking rig steered by the stick under a riding camera, with its health and a bar over it.</summary>
    static GameObject AddPlayer()
    {
        var spider = CreatureRig.Build(CreatureVariant.Playable[0], PlayerStart, Quaternion.identity);
        spider.gameObject.tag = "Player";
        var riding = ArenaScene.AddCamera<SmoothCamerai>("Player Camera", spider.transform, RidingCameraOffset, Quaternion.identity);
        riding.GetComponent<Camera>()!.backgroundColor = Sky;
        riding.translationSpeed = 8f;
        riding.rotationSpeed = 6f;
        riding.XSensitivity = 3f;
        riding.YSensitivity = 2f;
        riding.positionInterpolationType = CameraAbstract.PositionInterpolation.Slerp;
        riding.rollDamp = 0.5f;
        var steering = spider.gameObject.AddComponent<SpiderControllera>();
        steering.spider = spider;
        steering.smoothCam = riding;

        var health = spider.gameObject.AddComponent<Player_control>();
        health.Phealthbar = HealthBarRig.Build(spider.transform, PlayerBarOver, AllyBar);
        return spider.gameObject;
    }

    static Team AddCompanion(CritterKind kind, string name, string tag, Vector3 at, Quaternion facing, GameObject templates, Color bar,
        float health, float power)
    {
        var critter = CritterRig.Build(kind, name, tag, at, facing, CritterRig.DeadBody(kind, templates.transform), bar);
        critter.Agent.speed = CompanionSpeed;
        critter.Agent.stoppingDistance = CompanionStopsShortBy;
        // Switched on by the companion itself, 4 seconds in.
        critter.Agent.enabled = false;
        var team = critter.Root.AddComponent<Team>();
        team.Health = health;
        team.Maxhealth = health;
        team.Phealthbar = critter.Bar;
        team.Phealthbar.fillAmount = 1f;
        team.Ray_rotater = System.Array.ConvertAll(critter.Sight, marker => marker.gameObject);
        team.Attack_Distance = CompanionSight;
        team.Attack_Power = power;
        return team;
    }

    static void AddRaider(string name, Vector3 at, Quaternion facing, GameObject deadBody)
    {
        var critter = CritterRig.Build(CritterKind.Raider, name, "enemy", at, facing, deadBody, EnemyBar);
        critter.Agent.speed = RaiderSpeed;
        critter.Agent.stoppingDistance = RaiderStopsShortBy;
        var raider = critter.Root.AddComponent<Enemy_Scriptt>();
        raider.health = RaiderHealth;
        raider.maxhealth = RaiderHealth;
        raider.healthbar = critter.Bar;
        raider.healthbar.fillAmount = 1f;
        raider.Ray_rotater = critter.Sight;
        raider.attack_distance = RaiderSight;
        raider.attack_power = RaiderPower;
    }
}
