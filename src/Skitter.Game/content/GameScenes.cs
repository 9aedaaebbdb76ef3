using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Registers every scene of the game by build index.</summary>
public static class GameScenes
{
    public const int DemoIndex = 3;

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(MenuScene.BuildIndex, "menu", MenuScene.Build);
        scenes.Register(PlayScene.BuildIndex, "play", PlayScene.Build);
        scenes.Register(DemoIndex, "demo", DemoScene.Build);
        scenes.Register(ArenaScene.BuildIndex, "arena", ArenaScene.Build);
    }
}
