using System;
using System.Linq;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The game's scenes by build index, named once here for every load, registration and command line.</summary>
public static class GameScenes
{
    public const int Menu = 0;
    public const int Play = 1;
    public const int Arena = 2;
    public const int Demo = 3;
    public const int Combat = 4;
    public const int AiYard = 5;

    static readonly (int Index, string Name, Action Build)[] scenes =
    [
        (Menu, "menu", MenuScene.Build),
        (Play, "play", PlayScene.Build),
        (Demo, "demo", DemoScene.Build),
        (Arena, "arena", ArenaScene.Build),
        (Combat, "combat yard", CombatYardScene.Build),
        (AiYard, "ai yard", AiYardScene.Build),
    ];

    public static bool Exists(int buildIndex) => scenes.Any(scene => scene.Index == buildIndex);

    /// <summary>Every scene as "0 menu, 1 play, ...", by build index.</summary>
    public static string Describe() => string.Join(", ", scenes.OrderBy(scene => scene.Index).Select(scene => $"{scene.Index} {scene.Name}"));

    public static void Register(SceneLoader loader)
    {
        foreach (var (index, name, build) in scenes) loader.Register(index, name, build);
    }
}
