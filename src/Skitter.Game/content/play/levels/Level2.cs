using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Level 2, "Follow the queen": she walks from her nest to a hollow in the south-east with her guards, past two
/// raiders waiting by the fallen log; the player keeps close and keeps them off her.
/// </summary>
public static class Level2
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(-3f, 0f, -11f);
    static readonly Vector3 Hollow = PlayWorld.Nest + new Vector3(26f, 0f, -20f);
    static readonly (Vector3 At, float Yaw)[] Raiders = [(PlayWorld.Nest + new Vector3(14f, 0f, -16f), -60f), (PlayWorld.Nest + new Vector3(20f, 0f, -11f), -110f)];

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        var hollow = site.Point("Queen's hollow", Hollow);
        site.Manager.Clr_Pos = hollow;
        site.Target(hollow);
        for (int i = 0; i < Raiders.Length; i++) site.Raider($"Raider {i + 1}", Raiders[i].At, Raiders[i].Yaw);
    }
}
