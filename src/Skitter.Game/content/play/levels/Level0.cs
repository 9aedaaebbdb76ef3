using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 0, "Eat something": a few berries a short walk ahead of the start, in the meadow's south.</summary>
public static class Level0
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(-8f, 0f, -40f);
    static readonly Vector3[] Berries = [PlayWorld.Nest + new Vector3(-8f, 0f, -31f), PlayWorld.Nest + new Vector3(-3f, 0f, -34f), PlayWorld.Nest + new Vector3(-13f, 0f, -35f)];

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        var first = site.Food(Berries[0]);
        for (int i = 1; i < Berries.Length; i++) site.Food(Berries[i]);
        site.Target(first);
    }
}
