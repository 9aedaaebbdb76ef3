using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The yard's firing range in the north: a gun on the low arc and a lobber on the high one, each shelling a
/// ground enemy that stands at its post and comes back there a while after it dies. The shells are tagged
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
    const float SignHeight = 4.4f;
    const float EnemyHealth = 150f;
    const float EnemyReach = 2.5f;
    const float EnemyStrike = 10f;
    const float EnemySpeed = 3f;

    static readonly Color Steel = new(0.40f, 0.44f, 0.48f);
    static readonly Color Barrel = new(0.22f, 0.24f, 0.26f);
    static readonly Color ShellColor = new(1f, 0.55f, 0.15f);
    static readonly Color EnemyColor = new(0.36f, 0.22f, 0.42f);
    static readonly Color DeadColor = new(0.25f, 0.20f, 0.26f);
    static readonly Color BarBack = new(0.12f, 0.12f, 0.12f, 0.85f);
    static readonly Color BarFill = new(0.90f, 0.30f, 0.25f);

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
        WorldKit.Shape(barrel.transform, "Tube", PrimitiveType.Cube, new Vector3(0f, 0f, 0.6f), Quaternion.identity, new Vector3(0.35f, 0.35f, 1.4f), Barrel);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(barrel.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0f, 1.5f);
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

    /// <summary>
    /// A ground enemy as the combat code expects it: tagged "enemy", a capsule on a kinematic body, an agent,
    /// an animator with "Attack" and "walk", its bar under a child "Canvas", two sight markers and a death swap.
    /// </summary>
    static GameObject EnemyTemplate(Transform templates)
    {
        var enemy = new GameObject("Ground enemy") { tag = "enemy" };
        enemy.transform.SetParent(templates, false);
        WorldKit.Shape(enemy.transform, "Body", PrimitiveType.Capsule, Vector3.up * 0.9f, Quaternion.identity, new Vector3(0.9f, 0.9f, 0.9f), EnemyColor);
        WorldKit.Shape(enemy.transform, "Eyes", PrimitiveType.Cube, new Vector3(0f, 1.35f, 0.38f), Quaternion.identity, new Vector3(0.5f, 0.12f, 0.1f), ShellColor);
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.center = Vector3.up * 0.9f;
        capsule.radius = 0.45f;
        capsule.height = 1.8f;
        enemy.AddComponent<Rigidbody>().isKinematic = true;
        enemy.AddComponent<NavMeshAgent>().speed = EnemySpeed;
        var animator = enemy.AddComponent<Animator>();
        animator.AddParameter("Attack", AnimatorControllerParameterType.Bool);
        animator.AddParameter("walk", AnimatorControllerParameterType.Bool);

        var markers = new Transform[2];
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = new GameObject("Sight marker").transform;
            markers[i].SetParent(enemy.transform, false);
            markers[i].localPosition = Vector3.up * 1.2f;
            markers[i].localRotation = Quaternion.Euler(0f, i * 180f, 0f);
        }

        var dead = new GameObject("Ground enemy dead");
        dead.transform.SetParent(templates, false);
        // Named apart from the living body, so the death swap leaves it lying.
        WorldKit.Shape(dead.transform, "Fallen body", PrimitiveType.Capsule, Vector3.up * 0.45f, Quaternion.Euler(90f, 0f, 0f), new Vector3(0.9f, 0.9f, 0.9f), DeadColor);
        enemy.AddComponent<DamageManager>().deadbody = [dead];

        var script = enemy.AddComponent<Enemy_Scriptt>();
        script.health = EnemyHealth;
        script.maxhealth = EnemyHealth;
        script.healthbar = AddBar(enemy.transform);
        script.attack_distance = EnemyReach;
        script.attack_power = EnemyStrike;
        script.Ray_rotater = markers;
        return enemy;
    }

    /// <summary>The enemy's bar on a world-space canvas over its head, a hundredth of a metre per canvas unit.</summary>
    static Image AddBar(Transform enemy)
    {
        var canvas = UIFactory.CreateCanvas("Canvas", parent: enemy);
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.gameObject.AddComponent<DemoBillboard>();
        canvas.transform.localScale = Vector3.one * 0.01f;
        var rect = canvas.rectTransform;
        rect.sizeDelta = new Vector2(120f, 14f);
        // Under a parent without a rectangle, the anchored position is the canvas's place in the enemy's frame.
        rect.anchoredPosition = new Vector2(0f, 2.2f);
        canvas.gameObject.AddComponent<Image>().color = BarBack;
        var fill = UIFactory.CreateImage("Fill", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, BarFill);
        UIFactory.Stretch(fill.rectTransform);
        return fill;
    }
}
