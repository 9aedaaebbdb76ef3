using Skitter.Game.Actors;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The campaign on the play world: the player's creature, the queen and her guards (one party for every level,
/// under a parent at the origin), the level manager and the wave referee, and each level's group filled by its
/// own builder.
/// </summary>
public static class PlayLevels
{
    // The queen dies through her death swap at a bar of 0.05, and the level fails below 5 health: 100 is full.
    static readonly FighterStats Queen = new(Health: 100f, Power: 30f, Sight: 15f, Speed: 3.5f, StopsShortBy: 1.6f);
    static readonly FighterStats Guard = Queen with { Health = 120f, Power = 25f };
    static readonly Vector3 GuardOffset = new(2f, 0f, 0f);
    /// <summary>Where the player's creature is built; the level manager moves it to the level's start.</summary>
    public static readonly Vector3 PlayerAt = PlayWorld.Nest + new Vector3(0f, 0f, -14f);

    public static void Build(GameObject[] levels, Playscreen screens, ObjectiveHud hud, GameObject player)
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);

        var manager = new GameObject("Level manager").AddComponent<Levelsm>();
        manager.playscreen = screens;
        manager.Objective = hud.Objective;
        manager.Obj = hud.Marker;
        manager.Meter = hud.Meter;
        manager.Plyr_Pos = new GameObject[levels.Length];
        manager.Objectives_ = new GameObject[levels.Length];
        manager.Player = player;
        AddQueensParty(manager, templates.transform);
        manager.Cube_for_location = new GameObject("Location marker");
        manager.Cube_for_location.transform.position = PlayWorld.Nest;

        var waves = manager.gameObject.AddComponent<WaveDefence>();
        waves.manager = manager;
        waves.playscreen = screens;
        waves.Countdown = hud.Countdown;

        var builders = new System.Action<LevelSite>[] { Level0.Build, Level1.Build, Level2.Build, Level3.Build, Level4.Build, Level5.Build, Level6.Build, Level7.Build, Level8.Build };
        for (int i = 0; i < levels.Length; i++) builders[i](new LevelSite(i, levels[i], manager, templates.transform));
    }

    /// <summary>The queen on her nest with a guard to either side and their straw mats, shared by every level.</summary>
    static void AddQueensParty(Levelsm manager, Transform templates)
    {
        var party = new GameObject("Queen's party").transform;
        var queen = Combatants.Companion(CritterKind.Queen, "Queen", "Queen", PlayWorld.Nest, Quaternion.identity, templates, Combatants.QueenBar, Queen);
        queen.transform.SetParent(party, true);
        queen.Player = manager.Player;
        manager.Queen = queen.gameObject;

        manager.Queen_Guard = new GameObject[2];
        manager.Gaurd_home = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            Vector3 at = PlayWorld.Nest + (i == 0 ? GuardOffset : -GuardOffset);
            var guard = Combatants.Companion(CritterKind.Guard, $"Queen guard {i + 1}", "Queen_guard", at, Quaternion.identity, templates, Combatants.AllyBar, Guard);
            guard.transform.SetParent(party, true);
            guard.Player = queen.gameObject;
            guard.IsWith_Player = true;
            manager.Queen_Guard[i] = guard.gameObject;
            manager.Gaurd_home[i] = WorldKit.Shape(party, "Guard's mat", PrimitiveType.Cylinder, at + new Vector3(0f, 0.02f, -1.5f),
                Quaternion.identity, new Vector3(1.6f, 0.02f, 1.6f), PlayWorld.Straw);
        }
    }
}
