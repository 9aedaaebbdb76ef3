using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 7, "Protect the queen": five raiders come up from the south, one every ten seconds, for her guards.</summary>
public static class Level7
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -8f);
    static readonly Vector3 Gate = PlayWorld.Nest + new Vector3(0f, 0f, -46f);

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        site.Target(site.Manager.Queen);
        site.Manager.points = [site.Point("Raiders' gate", Gate)];
        site.Manager.Enmy = [site.EnemyTemplate("Raider", CritterKind.Raider, LevelSite.RaiderStats)];
    }
}
