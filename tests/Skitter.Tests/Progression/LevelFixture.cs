/*
 * Builds a small playable scene around one Levelsm, so that level rules can be tested a frame at a
 * time. The constructor saves the wanted level, creates the actors, targets and screens, and wires
 * them into the manager before any frame has run. A test then calls Step once to let the level set
 * itself up, moves or kills things with the helpers, steps again and reads the objective, counters
 * or ending. CombatFixture owns the runtime underneath, and disposing this fixture disposes it.
 */
using System;
using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Game.Content;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Actors;

namespace Skitter.Tests.Progression;

/// <summary>
/// The level manager on the combat floor with everything its levels use, each object placed far from the others
/// so no distance check passes until a test moves something: the player, the queen and two guards, three clan
/// members, one target per level, food, enemies, the marker and texts on a canvas, and the real screens.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the world is there before prefs are
    /// written and objects created.
    /// </summary>
    readonly CombatFixture world = new();
    readonly GameObject templates;

    public readonly Levelsm Manager;
    public readonly Playscreen Screens;
    public readonly GameObject Player;
    public readonly Team Queen;
    public readonly Team[] Guards;
    /// <summary>
    /// Level 5 rescues ClanMember and level 6 rescues Clan1, while Clan2 already follows in level
    /// 6.
    /// </summary>
    public readonly Team ClanMember;
    public readonly Team Clan1;
    public readonly Team Clan2;
    public readonly GameObject[] Targets = new GameObject[SavedProgress.LevelCount];
    public readonly GameObject[] Starts = new GameObject[SavedProgress.LevelCount];
    public readonly List<GameObject> Food = new();
    public readonly List<Enemy_Scriptt> Enemies = new();
    public readonly Camera Camera;
    public readonly WaveDefence Waves;

    /// <summary>
    /// The level may lie outside the campaign, which is how the fallback to level 0 is tested. With
    /// no enemies, level 4 clears at once and a rescue level never gets going, so the tests of
    /// those levels pass a count.
    /// </summary>
    public LevelFixture(int level, int enemies = 0, int food = 1)
    {
        // Saved before the manager exists, so the manager finds this level when it starts up.
        PlayerPrefs.SetInt(SavedProgress.Lvl, level);
        templates = new GameObject("templates");
        // Switched off before anything is put under it, which keeps the spawn templates out of tag
        // searches and so out of LiveEnemies.
        templates.SetActive(false);

        Screens = BuildScreens();
        Camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Camera.transform.position = new Vector3(30f, 10f, -10f);

        Player = new GameObject("player") { tag = "Player" };
        Player.transform.position = new Vector3(5f, 0f, 5f);
        Queen = world.Companion("Queen", new Vector3(30f, 0f, 55f));
        Guards = [world.Companion("Queen_guard", new Vector3(45f, 0f, 55f)), world.Companion("Queen_guard", new Vector3(15f, 0f, 55f))];
        ClanMember = world.Companion("Clan_member", new Vector3(55f, 0f, 30f));
        Clan1 = world.Companion("Clan_member", new Vector3(55f, 0f, 10f));
        Clan2 = world.Companion("Clan_member", new Vector3(55f, 0f, 50f));
        for (int i = 0; i < food; i++) Food.Add(new GameObject("food") { tag = "pick" });
        for (int i = 0; i < Food.Count; i++) Food[i].transform.position = new Vector3(5f + 6f * i, 0f, 45f);
        for (int i = 0; i < enemies; i++) Enemies.Add(world.Enemy(new Vector3(5f + 6f * i, 0f, 25f), attackDistance: 1f));
        // Targets stand in a row at x = 2, 8, 14 and so on, with z = 35; the start points share
        // those x values at z = 2. Each level therefore has its own spot to check the player
        // against.
        for (int i = 0; i < Targets.Length; i++)
        {
            Targets[i] = new GameObject($"target {i}");
            Targets[i].transform.position = new Vector3(2f + 6f * i, 0f, 35f);
            Starts[i] = new GameObject($"start {i}");
            Starts[i].transform.position = new Vector3(2f + 6f * i, 0f, 2f);
        }

        var canvas = UIFactory.CreateCanvas("canvas").transform;
        Manager = new GameObject("Level manager").AddComponent<Levelsm>();
        // The references are filled in after the component is added but before the first Step, so
        // they must all be set here for the level's set-up to find them.
        Manager.Player = Player;
        Manager.Queen = Queen.gameObject;
        Manager.Queen_Guard = [Guards[0].gameObject, Guards[1].gameObject];
        Manager.Gaurd_home = [new GameObject("guard home")];
        Manager.Objective = Text(canvas, "objective");
        Manager.Meter = Text(canvas, "meter");
        Manager.Obj = UIFactory.CreateImage("marker", canvas, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(60f, 40f), Color.white);
        Manager.playscreen = Screens;
        Manager.Plyr_Pos = Starts;
        // The manager gets its own array with the same objects in it. The rescue levels replace
        // their entry with the queen, and Targets keeps the first target.
        Manager.Objectives_ = (GameObject[])Targets.Clone();
        Manager.Clr_Pos = new GameObject("queen's place");
        Manager.Clr_Pos.transform.position = new Vector3(30f, 0f, 20f);
        Manager.Obj_object = new GameObject("enemy camp");
        Manager.Obj_object.transform.position = new Vector3(50f, 0f, 5f);
        Manager.Clan_member = ClanMember.gameObject;
        Manager.Clan_1 = Clan1.gameObject;
        Manager.Clan_2 = Clan2.gameObject;
        Manager.points = [Point(new Vector3(10f, 0f, 58f))];
        Manager.Enmy = [Template()];
        // Four points go with four templates, so an index valid for one array is valid for the
        // other.
        Manager.points_last = [Point(new Vector3(10f, 0f, 58f)), Point(new Vector3(20f, 0f, 58f)), Point(new Vector3(40f, 0f, 58f)), Point(new Vector3(50f, 0f, 58f))];
        Manager.Enmy_last = [Template(), Template(), Template(), Template()];

        // Present in all levels and not just in level 8, so tests can also check that the
        // countdown stays hidden elsewhere.
        Waves = Manager.gameObject.AddComponent<WaveDefence>();
        Waves.manager = Manager;
        Waves.playscreen = Screens;
        Waves.Countdown = Text(canvas, "countdown");
    }

    public Runtime Runtime => world.Runtime;

    public void Step(int frames = 1) => world.Step(frames);

    public void Seconds(float seconds) => world.Seconds(seconds);

    public void Dispose() => world.Dispose();

    public string Objective => Manager.Objective.text;

    /// <summary>True while an ending is scheduled or showing.</summary>
    public bool Ending(bool failed) =>
        Screens.IsInvoking(failed ? nameof(Playscreen.Failed) : nameof(Playscreen.Cleared)) || Screens.Screen_counter == (failed ? 2 : 3);

    /// <summary>Enemies live in the scene, the spawned ones included.</summary>
    public int LiveEnemies => GameObject.FindGameObjectsWithTag("enemy").Length;

    /// <summary>
    /// Calls Dead directly instead of wearing health down, so an enemy falls on a chosen frame. The
    /// enemy must carry a DamageManager, or the call throws.
    /// </summary>
    public static void Kill(Enemy_Scriptt enemy) => enemy.GetComponent<DamageManager>()!.Dead(0);

    /// <summary>
    /// Offsets along x only, so the gap is exactly the given distance. Values such as 4.1 and 3.9
    /// can then sit on both sides of a limit.
    /// </summary>
    public static void MoveNear(GameObject mover, GameObject to, float distance) =>
        mover.transform.position = to.transform.position + new Vector3(distance, 0f, 0f);

    static Playscreen BuildScreens()
    {
        var go = new GameObject("Screens");
        var screens = go.AddComponent<Playscreen>();
        screens.bgMusic = new GameObject("music").AddComponent<AudioSource>();
        screens.clearMusic = new GameObject("clear music").AddComponent<AudioSource>();
        // The order matters: Screen_counter uses the same indexes, 1 for pause, 2 for failed and 3
        // for cleared. Ending relies on the last two.
        screens.screens = [new GameObject("overlay"), new GameObject("pause"), new GameObject("failed"), new GameObject("cleared")];
        // Starts at 1 so that the overlay stays on.
        for (int i = 1; i < screens.screens.Length; i++) screens.screens[i].SetActive(false);
        var ads = AdPlacements.Add();
        screens.callIntAdBtn = ads.InterstitialButton;
        screens.nativAd = ads.Native;
        screens.adIsLoading = AdPlacements.LoadingOverlay();
        return screens;
    }

    /// <summary>
    /// The text begins as "scene text", which lets a test tell a line the level never wrote from
    /// one it did.
    /// </summary>
    static Text Text(Transform canvas, string name) =>
        UIFactory.CreateText(name, canvas, "scene text", 20, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(400f, 30f));

    static GameObject Point(Vector3 at)
    {
        var point = new GameObject("spawn point");
        point.transform.position = at;
        return point;
    }

    /// <summary>
    /// The enemy is created live and then moved under the switched-off parent. Its own active flag
    /// stays on, so a copy made outside that parent is live at once.
    /// </summary>
    GameObject Template()
    {
        var enemy = world.Enemy(Vector3.zero, attackDistance: 1f).gameObject;
        enemy.transform.SetParent(templates.transform, false);
        return enemy;
    }
}
