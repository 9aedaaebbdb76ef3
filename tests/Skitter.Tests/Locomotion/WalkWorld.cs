using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// A floor with its top at y = 0, and ahead (+z) a wall 4 m high whose top meets a ceiling reaching back
/// 12 m over the floor. Creatures are built facing the wall.
/// </summary>
internal static class WalkWorld
{
    public const float Dt = 1f / 60f;
    public const float WallZ = 8f;
    public const float WallHeight = 4f;
    public const float CeilingDepth = 12f;

    public static BoxCollider[] Build() =>
    [
        TestWorld.Floor(40f),
        TestWorld.WallAcrossZ(WallZ, 16f, WallHeight),
        TestWorld.Box(new Vector3(0f, WallHeight + 0.5f, WallZ + 0.5f - CeilingDepth * 0.5f), new Vector3(16f, 1f, CeilingDepth + 1f), "ceiling"),
    ];

    public static Spiader Creature(float scale = 1f, Vector3? at = null, int variant = 0) =>
        CreatureRig.Build(CreatureVariant.Playable[variant], at ?? Vector3.zero, Quaternion.identity, scale);

    /// <summary>Walks its body toward where it faces every physics step, turning toward a heading if one is set.</summary>
    public sealed class Driver : GameBehaviour
    {
        public Spiader spider = null!;
        public bool walking = true;
        public Vector3? heading;

        protected override void FixedUpdate()
        {
            if (heading is Vector3 goal) spider.turn(goal);
            if (walking) spider.walk(spider.transform.forward);
        }
    }

    public static Driver Drive(Spiader spider)
    {
        var driver = spider.gameObject.AddComponent<Driver>();
        driver.spider = spider;
        return driver;
    }
}
