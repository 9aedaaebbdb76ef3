using System;
using Skitter.Platform;
using Random = Skitter.Platform.Random;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Lets a body roam by itself: a direction that drifts with coherent noise, in a frame carried along
/// the ground so it survives edges and walls, and pauses when a second noise says stop.
/// </summary>
public class SpiderNPCControllers : GameBehaviour
{
    static readonly Color DirectionColor = new(0f, 1f, 1f, 1f);

    public bool showDebug;
    public Spiader spider = null!;

    float perlinDirectionStep = 0.07f;
    float perlinSpeedStep = 0.5f;
    internal float startValue;
    internal Vector3 Z, X, Y;

    // The wall-clock millisecond this controller woke in, since the epoch.
    [NonSerialized] long seededAt = -1;

    protected override void Awake()
    {
        DateTime now = Application.wallClock;
        seededAt = now.Ticks / TimeSpan.TicksPerMillisecond;
        // Controllers woken in the same millisecond would reseed alike and roam in lockstep; the later
        // ones draw on from the stream instead.
        if (!seededInThisMillisecondByAnother()) Random.InitState(now.Millisecond);
        startValue = Random.value;

        Z = transform.forward;
        X = transform.right;
        Y = transform.up;
    }

    protected override void FixedUpdate()
    {
        updateCoordinateSystem();
        Vector3 direction = getRandomDirection() * getRandomBinaryValue(0f, 1f, 0.4f);
        spider.walk(direction);
        spider.turn(direction);
        if (showDebug)
            DebugShapes.DrawRay(spider.transform.position, direction, 0.1f * spider.getScale(), DirectionColor, Time.fixedDeltaTime);
    }

    protected override void Update()
    {
        if (!showDebug) return;
        float length = 0.1f * spider.getScale();
        DebugShapes.DrawRay(spider.transform.position, X, length, Color.red, 0f);
        DebugShapes.DrawRay(spider.transform.position, Z, length, Color.blue, 0f);
    }

    /// <summary>Carries the frame onto the current ground normal by the shortest turn, so it never spins about the normal.</summary>
    public void updateCoordinateSystem()
    {
        Vector3 normal = spider.getGroundNormal();
        Quaternion turn = Quaternion.FromToRotation(Y, normal);
        X = Vector3.ProjectOnPlane(turn * X, normal).normalized;
        Z = Vector3.ProjectOnPlane(turn * Z, normal).normalized;
        Y = normal;
    }

    public Vector3 getRandomDirection()
    {
        float t = Time.time * perlinDirectionStep;
        float forward = 2f * (Mathf.PerlinNoise(t, startValue) - 0.5f);
        float sideways = 2f * (Mathf.PerlinNoise(t, startValue + 0.3f) - 0.5f);
        return (X * sideways + Z * forward).normalized;
    }

    public float getRandomBinaryValue(float min, float max, float threshold) =>
        min + (max - min) * (Mathf.PerlinNoise(Time.time * perlinSpeedStep, startValue + 0.6f) >= threshold ? 1f : 0f);

    bool seededInThisMillisecondByAnother()
    {
        foreach (var other in FindObjectsOfType<SpiderNPCControllers>())
            if (other != this && other.seededAt == seededAt) return true;
        return false;
    }
}
