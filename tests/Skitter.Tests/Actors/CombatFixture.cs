/*
 * Sets up a headless runtime with a floor, then builds companions, enemies and a player in it for
 * combat tests. Companion and Enemy both start from Body, which attaches the shared components,
 * then add their own behaviour and connect the health bar and sight markers; Player is assembled
 * separately with fewer parts. Tests place actors first, then advance time through Step or
 * Seconds, and dispose the fixture to dispose its runtime.
 */
using System;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Navigation;

namespace Skitter.Tests.Actors;

/// <summary>
/// A flat 60 × 60 floor with a navigation mesh, and combatants built the way the scenes build them: a capsule
/// on a kinematic body, an agent, an animator, a bar under a child "Canvas", and a death swap with one dead body.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public const float Dt = 0.02f;
    public static readonly Vector3 Middle = new(30f, 0f, 30f);

    public readonly Runtime Runtime;
    readonly GameObject templates;

    public CombatFixture()
    {
        Runtime = Runtime.CreateHeadless();
        Level.Floor(Level.Surface(), 60f, 60f);
        templates = new GameObject("templates");
        // Inactive, so the dead bodies that Body parents here stay inactive in the hierarchy while
        // they remain its children.
        templates.SetActive(false);
    }

    public void Dispose() => Runtime.Dispose();

    public void Step(int frames = 1) => Runtime.Run(frames, Dt);

    /// <summary>
    /// Rounds to the nearest whole frame, so float error in the division cannot drop one: 0.5
    /// seconds gives 25 frames. Half a frame or less, such as 0.01, gives none.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>A creature body at a place with the parts every combatant shares.</summary>
    public GameObject Body(string name, string tag, Vector3 at, bool withAgent = true)
    {
        var body = new GameObject(name) { tag = tag };
        body.transform.position = at;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        body.AddComponent<Rigidbody>().isKinematic = true;
        if (withAgent) body.AddComponent<NavMeshAgent>().speed = 3f;
        var animator = body.AddComponent<Animator>();
        foreach (var parameter in new[] { "Attack", "walk", "runn", "Walk" })
            animator.AddParameter(parameter, AnimatorControllerParameterType.Bool);
        // A plain object that only carries the name: it has no Canvas component. Bar looks up this
        // name and "Fill", so renaming either breaks Companion and Enemy.
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(body.transform, false);
        var bar = new GameObject("Fill").AddComponent<Image>();
        bar.transform.SetParent(canvas.transform, false);
        var dead = new GameObject(name + " dead");
        dead.transform.SetParent(templates.transform, false);
        body.AddComponent<DamageManager>().deadbody = [dead];
        return body;
    }

    /// <summary>A sight marker a metre up, facing the given yaw from the body's forward.</summary>
    public static GameObject Marker(GameObject body, float yaw)
    {
        var marker = new GameObject("marker");
        marker.transform.SetParent(body.transform, false);
        marker.transform.localPosition = new Vector3(0f, 1f, 0f);
        marker.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return marker;
    }

    /// <summary>
    /// Works only on objects made by Body; the player's bar is a separate root object, out of reach
    /// of this lookup.
    /// </summary>
    public static Image Bar(GameObject body) => body.transform.Find("Canvas")!.Find("Fill")!.GetComponent<Image>()!;

    public Team Companion(string tag, Vector3 at, float health = 100f, float attackDistance = 15f, float attackPower = 10f, params float[] markerYaws)
    {
        var body = Body(tag, tag, at);
        var team = body.AddComponent<Team>();
        team.Health = health;
        team.Maxhealth = 100f;
        team.Phealthbar = Bar(body);
        // The maximum is fixed at 100, so the bar starts in step with health: 25 health gives a
        // fill of 0.25.
        team.Phealthbar.fillAmount = health / 100f;
        team.Attack_Distance = attackDistance;
        team.Attack_Power = attackPower;
        // One marker per yaw, in argument order; with no yaws the array is empty, not null.
        team.Ray_rotater = Array.ConvertAll(markerYaws, yaw => Marker(body, yaw));
        return team;
    }

    public Enemy_Scriptt Enemy(Vector3 at, float health = 100f, float attackDistance = 10f, float attackPower = 10f, bool withAgent = true, params float[] markerYaws)
    {
        var body = Body("enemy", "enemy", at, withAgent);
        var enemy = body.AddComponent<Enemy_Scriptt>();
        enemy.health = health;
        enemy.maxhealth = 100f;
        enemy.healthbar = Bar(body);
        enemy.healthbar.fillAmount = health / 100f;
        enemy.attack_distance = attackDistance;
        enemy.attack_power = attackPower;
        // Takes each marker's transform, where Companion stores the marker objects themselves.
        enemy.Ray_rotater = Array.ConvertAll(markerYaws, yaw => Marker(body, yaw).transform);
        return enemy;
    }

    /// <summary>
    /// Has no agent, animator, DamageManager or sight markers, and leaves health at the component's
    /// own starting value.
    /// </summary>
    public Player_control Player(Vector3 at)
    {
        var body = new GameObject("player") { tag = "Player" };
        body.transform.position = at;
        body.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        body.AddComponent<Rigidbody>().isKinematic = true;
        var player = body.AddComponent<Player_control>();
        player.Phealthbar = new GameObject("player bar").AddComponent<Image>();
        return player;
    }
}
