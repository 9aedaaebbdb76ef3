using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The yard's firing range in the north: a gun on the low arc and a lobber on the high one, each shelling a
/// ground enemy (a raider) that stands at its post and comes back there a while after it dies. The shells are tagged
/// "fire", and a ground enemy loses health to every one that strikes it.
/// </summary>
public static class AiYardRange
{
    static readonly Vector3 GunFoot = new(8f, 0f, 19f);
    static readonly Vector3 LobberFoot = new(-8f, 0f, 19f);
    static readonly Vector3 GunPost = new(3f, 0f, 12f);
    static readonly Vector3 LobberPost = new(-3f, 0f, 12f);

    const float PlinthHeight = 0.8f;
    const float BarrelRise = 0.6f;
    const float MuzzleAhead = 0.3f;
    const float SignHeight = 4.4f;
    const float EnemyHealth = 300f;
    const float EnemyReach = 2.5f;
    const float EnemyStrike = 10f;
    const float EnemySpeed = 3f;

    static readonly Color Steel = new(0.40f, 0.44f, 0.48f);
    static readonly Color Barrel = new(0.22f, 0.24f, 0.26f);
    static readonly Color ShellColor = new(1f, 0.55f, 0.15f);

    /// <summary>Both turrets with their enemies; the lobber comes back for the panel's fire switch.</summary>
    public static player_trajectory Build(Transform templates)
    {
        var shell = ShellTemplate(templates);
        var enemy = EnemyTemplate(templates);

        var gun = AddTurret<machine_gun>("Gun", GunFoot, shell);
        var lobber = AddTurret<player_trajectory>("Lobber", LobberFoot, shell);
        lobber.Can_attack = true;
        AddPost("Gun's post", GunPost, enemy, gun);
        AddPost("Lobber's post", LobberPost, enemy, lobber);
        return lobber;
    }

    static GameObject ShellTemplate(Transform templates)
    {
        var shell = WorldKit.Shape(templates, "Shell", PrimitiveType.Sphere, Vector3.zero, Quaternion.identity, Vector3.one * 0.3f, ShellColor);
        shell.tag = "fire";
        shell.AddComponent<SphereCollider>();
        shell.AddComponent<Rigidbody>().mass = 0.2f;
        shell.AddComponent<self_destruct>();
        return shell;
    }

    /// <summary>A plinth, a base that turns on it and the barrel (the turret itself) with its muzzle.</summary>
    static T AddTurret<T>(string name, Vector3 foot, GameObject shell) where T : Turret, new()
    {
        WorldKit.Solid($"{name} plinth", foot + Vector3.up * (PlinthHeight * 0.5f), new Vector3(1.6f, PlinthHeight, 1.6f), Steel);
        var turning = new GameObject($"{name} base");
        turning.transform.position = foot + Vector3.up * PlinthHeight;
        WorldKit.Shape(turning.transform, "Drum", PrimitiveType.Cylinder, Vector3.up * 0.25f, Quaternion.identity, new Vector3(1.2f, 0.25f, 1.2f), Steel);
        var barrel = new GameObject($"{name} barrel");
        barrel.transform.SetParent(turning.transform, false);
        barrel.transform.localPosition = Vector3.up * BarrelRise;
        WorldKit.Shape(barrel.transform, "Tube", PrimitiveType.Cube, new Vector3(0f, 0f, 0.2f), Quaternion.identity, new Vector3(0.35f, 0.35f, 1.4f), Barrel);
        // The arc is solved from the barrel's pivot, so shells leave close to it, inside the tube: from its
        // mouth the lobber's steep shots would land a metre beyond the enemy.
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(barrel.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0f, MuzzleAhead);
        var turret = barrel.AddComponent<T>();
        turret.parent = turning;
        turret.shell = shell;
        turret.shell_position = muzzle;
        // High over the barrel, clear of the health signs of the posts in front.
        AiYardScene.AddSign(name, foot + Vector3.up * SignHeight, 0.3f);
        return turret;
    }

    static void AddPost(string name, Vector3 at, GameObject enemy, Turret turret)
    {
        var post = new GameObject(name);
        post.transform.position = at;
        post.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var keeper = post.AddComponent<EnemyPost>();
        keeper.template = enemy;
        keeper.turret = turret;
        keeper.sign = AiYardScene.AddSign("", at + EnemyPost.SignRise, 0.25f);
    }

    /// <summary>A raider on the template holder, its bar under its child "Canvas" and its dead body beside it.</summary>
    static GameObject EnemyTemplate(Transform templates)
    {
        var stats = new FighterStats(Health: EnemyHealth, Power: EnemyStrike, Sight: EnemyReach, Speed: EnemySpeed, StopsShortBy: 0f);
        var raider = Combatants.Raider(CritterKind.Raider, "Raider", Vector3.zero, Quaternion.identity, CritterRig.DeadBody(CritterKind.Raider, templates), stats);
        raider.transform.SetParent(templates, false);
        return raider.gameObject;
    }
}
