using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 1, "Find your Queen": from the meadow's south-east corner, over the low hill to her nest.</summary>
public static class Level1
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(16f, 0f, -44f);

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        site.Target(site.Manager.Queen);
    }
}
