using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Registers every scene of the game by build index.</summary>
public static class GameScenes
{
    public static void Register(SceneLoader scenes)
    {
        scenes.Register(0, "demo", DemoScene.Build);
        scenes.Register(ArenaScene.BuildIndex, "arena", ArenaScene.Build);
    }
}
