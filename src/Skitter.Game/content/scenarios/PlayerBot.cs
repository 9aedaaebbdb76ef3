using System;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// A scene with the player's creature on a runtime of its own (fixed frames of 1/60 s, fixed seed and wall clock),
/// played through the scripted input alone, as a player would: the stick relative to the camera and the buttons'
/// keys. What it looks at is what a player sees: where things stand, which buttons show.
/// </summary>
public sealed class PlayerBot : IDisposable
{
    public const float FrameTime = 1f / 60f;
    const float BurstWithin = 4.2f;
    const float BurstFacing = 35f;
    const float StrikeWithin = 2.6f;
    const float StrikeFacing = 12f;
    // Food must end up between these distances ahead for the head's rays to meet it.
    const float ReachAtLeast = 1.2f;
    const float ApproachTo = 1.6f;
    static readonly DateTime Clock = new(2024, 1, 1, 12, 0, 0, 500);

    readonly Runtime runtime;
    readonly ScriptedInput input;
    readonly SpiderControllera steering;

    /// <summary>Loads the scene after <paramref name="beforeLoad"/> has written what it needs in the saved progress.</summary>
    public PlayerBot(int scene, int seed = 1, Action? beforeLoad = null)
    {
        runtime = Runtime.CreateHeadless(seed: seed);
        runtime.Application.WallClock = () => Clock;
        GameScenes.Register(runtime.SceneManager);
        beforeLoad?.Invoke();
        runtime.SceneManager.LoadScene(scene);
        input = (ScriptedInput)runtime.Input.Source;
        runtime.Step(FrameTime);
        Player = GameObject.FindWithTag("Player")!.GetComponent<Player_control>()!;
        steering = Player.GetComponent<SpiderControllera>()!;
        Start = runtime.Time.time;
    }

    public Runtime Runtime => runtime;

    public Player_control Player { get; }

    public float Start { get; }

    public float Seconds => runtime.Time.time - Start;

    public Vector3 At => Player.transform.position;

    public int Errors => runtime.Log.Count(LogLevel.Error);

    public void Step() => runtime.Step(FrameTime);

    /// <summary>Pushes the stick toward a point of the ground, or lets it go when within the given distance; true once there.</summary>
    public bool Steer(Vector3 toward, float within = 0f)
    {
        Vector3 flat = Flat(toward - At);
        if (flat.magnitude <= within)
        {
            Release();
            return true;
        }
        Transform camera = steering.smoothCam.getCameraTarget();
        Vector3 forward = Flat(camera.forward).normalized;
        Vector3 right = Flat(camera.right).normalized;
        Vector3 direction = flat.normalized;
        input.SetAxis("Vertical", Vector3.Dot(direction, forward));
        input.SetAxis("Horizontal", Vector3.Dot(direction, right));
        return false;
    }

    /// <summary>
    /// Goes at a creature the bursts hurt (the wolf, a hornet): turns to face it, comes near enough and sets off a
    /// ready burst once it is in reach in front.
    /// </summary>
    public void Burst(GameObject target)
    {
        Vector3 at = target.transform.position;
        float distance = DistanceTo(at);
        float angle = AngleTo(at);
        Hold(ActionButtons.AttackKey, false);
        if (distance > BurstWithin * 0.6f || angle > BurstFacing * 0.5f) Steer(at);
        else Release();
        if (distance > BurstWithin || angle > BurstFacing) return;
        foreach (var burst in Player.GetComponents<AttackBurst>())
        {
            if (burst.CooldownLeft > 0f) continue;
            Tap(burst.volumeTag == "Fire_Attack" ? ActionButtons.FireKey : ActionButtons.ShockKey);
            return;
        }
    }

    /// <summary>Closes in on a ground enemy, then stands and holds the attack once the rays look its way; the strike itself turns the creature.</summary>
    public void Strike(GameObject target)
    {
        Vector3 at = target.transform.position;
        float distance = DistanceTo(at);
        float angle = AngleTo(at);
        if (distance > StrikeWithin || angle > StrikeFacing) Steer(at);
        else Release();
        Hold(ActionButtons.AttackKey, distance < StrikeWithin * 2f && angle < StrikeFacing * 2f);
    }

    /// <summary>
    /// Walks up to food head on: a piece too close or off to the side is walked away from and come at again.
    /// True while it stands where the rays meet it.
    /// </summary>
    public bool Approach(GameObject food)
    {
        Vector3 at = food.transform.position;
        float distance = DistanceTo(at);
        if (distance < ReachAtLeast || (distance < ApproachTo && AngleTo(at) > 20f))
        {
            Steer(At + (At - at).normalized * 3f);
            return false;
        }
        return Steer(at, ApproachTo);
    }

    /// <summary>The nearest wolf or flying hornet within a distance, if any.</summary>
    public GameObject? Threat(float within)
    {
        GameObject? nearest = null;
        float best = within;
        foreach (var animal in Skitter.Platform.Object.FindObjectsOfType<EnemyAI>())
            Closer(animal.gameObject, ref nearest, ref best);
        foreach (var hornet in Skitter.Platform.Object.FindObjectsOfType<floating_enemy>())
            if ((double)hornet.healthbar.fillAmount > 0.15) Closer(hornet.gameObject, ref nearest, ref best);
        return nearest;
    }

    void Closer(GameObject candidate, ref GameObject? nearest, ref float best)
    {
        if (!candidate.activeInHierarchy) return;
        float d = DistanceTo(candidate.transform.position);
        if (d >= best) return;
        best = d;
        nearest = candidate;
    }

    public void Release()
    {
        input.SetAxis("Vertical", 0f);
        input.SetAxis("Horizontal", 0f);
    }

    /// <summary>Degrees between where the creature faces and a point, on the ground.</summary>
    public float AngleTo(Vector3 point) => Vector3.Angle(Flat(Player.transform.forward), Flat(point - At));

    public float DistanceTo(Vector3 point) => Flat(point - At).magnitude;

    public void Hold(KeyCode key, bool held) => input.SetKey(key, held);

    /// <summary>A key down for one frame, as a press of its button.</summary>
    public void Tap(KeyCode key)
    {
        input.SetKey(key, true);
        Step();
        input.SetKey(key, false);
    }

    static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    public void Dispose() => runtime.Dispose();
}
