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

    public static readonly Vector3 PlayerStart = new(0f, 0f, -5f);
    static readonly Vector3[] ClanMemberStarts = [new(-2f, 0f, -6f), new(2f, 0f, -6f)];
    static readonly Vector3 Nest = new(-7f, 0f, 1f);
    static readonly Vector3[] GuardStarts = [new(-9f, 0f, -0.5f), new(-5f, 0f, -0.5f)];
    static readonly Vector3[] RaiderStarts = [new(1.5f, 0f, 4f), new(5f, 0f, 2.5f), new(-1.5f, 0f, 6f)];

    // Companions see 15 far and strike every 3 seconds; the queen hits hardest and lasts longest.
    static readonly FighterStats Member = new(Health: 100f, Power: 12f, Sight: 15f, Speed: 3.5f, StopsShortBy: 1.6f);
    static readonly FighterStats Guard = Member with { Health = 120f, Power = 15f };
    static readonly FighterStats Queen = Member with { Health = 200f, Power = 20f };
    // Raiders notice clan creatures 7 away and strike every 2 seconds.
    static readonly FighterStats Raider = new(Health: 300f, Power: 8f, Sight: 7f, Speed: 3f, StopsShortBy: 1.4f);

    const float YardSize = 36f;
    const float FenceHeight = 0.8f;
    const float FenceThickness = 0.5f;

    static readonly Vector3 RidingCameraOffset = new(0f, 5f, -5.5f);

    static readonly Color Sky = new(0.64f, 0.74f, 0.84f);
    static readonly Color Earth = new(0.58f, 0.50f, 0.38f);
    static readonly Color EarthDark = new(0.50f, 0.43f, 0.33f);
    static readonly Color Fence = new(0.42f, 0.32f, 0.22f);
    static readonly Color Straw = new(0.86f, 0.74f, 0.42f);
    static readonly Color StrawDark = new(0.72f, 0.58f, 0.30f);

    public static void Build()
    {
        WorldKit.Sun(Quaternion.Euler(48f, -35f, 0f), 0.95f, new Color(0.46f, 0.47f, 0.54f));
        AddYard();
        var templates = new GameObject("Templates");
        templates.SetActive(false);

        var player = PlayerCreature.Build(PlayerStart, Quaternion.identity, Sky, RidingCameraOffset).gameObject;
        var queen = Combatants.Companion(CritterKind.Queen, "Queen", "Queen", Nest, Quaternion.Euler(0f, 60f, 0f), templates.transform, Combatants.QueenBar, Queen);
        queen.Player = player;
        queen.IsWith_Player = false;
        for (int i = 0; i < GuardStarts.Length; i++)
        {
            var guard = Combatants.Companion(CritterKind.Guard, $"Queen guard {i + 1}", "Queen_guard", GuardStarts[i], Quaternion.Euler(0f, 60f, 0f),
                templates.transform, Combatants.AllyBar, Guard);
            guard.Player = queen.gameObject;
            guard.IsWith_Player = true;
        }
        for (int i = 0; i < ClanMemberStarts.Length; i++)
        {
            var member = Combatants.Companion(CritterKind.ClanMember, $"Clan member {i + 1}", "Clan_member", ClanMemberStarts[i], Quaternion.identity,
                templates.transform, Combatants.AllyBar, Member);
            member.Player = player;
            member.IsWith_Player = true;
        }
        var raiderBody = CritterRig.DeadBody(CritterKind.Raider, templates.transform);
        for (int i = 0; i < RaiderStarts.Length; i++)
            Combatants.Raider(CritterKind.Raider, $"Raider {i + 1}", RaiderStarts[i], Quaternion.Euler(0f, 200f + 30f * i, 0f), raiderBody, Raider);

        CombatYardWildlife.Build(player.GetComponent<Player_control>()!, templates.transform);
        CombatYardHud.Build();
        SceneMenu.Add();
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
        foreach (var fence in WorldKit.Enclosure("Fence", Vector3.zero, YardSize, FenceHeight, FenceThickness, Fence))
            fence.transform.SetParent(root, true);

        WorldKit.Shape("Nest", PrimitiveType.Cylinder, Nest + Vector3.up * 0.03f, new Vector3(4.2f, 0.03f, 4.2f), StrawDark);
        WorldKit.Shape("Nest rim", PrimitiveType.Cylinder, Nest + Vector3.up * 0.05f, new Vector3(3.4f, 0.03f, 3.4f), Straw);
    }
}
