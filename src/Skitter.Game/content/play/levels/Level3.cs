using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 3, "Find food for the queen": a berry on top of the big western hill, carried back to her nest.</summary>
public static class Level3
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -14f);

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        site.Target(site.Food(PlayWorld.WestHillTop));
    }
}
