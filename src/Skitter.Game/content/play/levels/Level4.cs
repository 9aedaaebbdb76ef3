using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 4, "Kill the enemies": four raiders round their camp at the foot of the south-eastern hill.</summary>
public static class Level4
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -14f);
    static readonly Vector3 Camp = PlayWorld.Nest + new Vector3(17f, 0f, -36f);
    static readonly Vector3[] Raiders = [new(-3f, 0f, 2f), new(3f, 0f, 2.5f), new(-2.5f, 0f, -3f), new(3.5f, 0f, -2f)];

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        var camp = site.Point("Raider camp", Camp);
        RaiderCamp.Draw(camp.transform);
        site.Manager.Obj_object = camp;
        site.Target(camp);
        for (int i = 0; i < Raiders.Length; i++) site.Raider($"Raider {i + 1}", Camp + Raiders[i], 45f + 90f * i);
    }
}
