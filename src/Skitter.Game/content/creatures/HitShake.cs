using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Jolts the follow camera for a moment when the player is hit. The jolt is an offset laid on after the follow
/// has placed the camera and taken off again before the next follow, so the follow never sees it.
/// </summary>
[ExecutionOrder(AfterTheFollow)]
public sealed class HitShake : GameBehaviour
{
    const int AfterTheFollow = 500;
    const float Seconds = 0.3f;
    const float Radius = 0.12f;
    const float Speed = 18f;

    public Player_control player = null!;

    Noise? x, y;
    Vector3 applied;
    float health = float.NaN;
    float left;

    protected override void Start()
    {
        x = new Noise(Speed);
        y = new Noise(Speed);
    }

    protected override void Update()
    {
        transform.position -= applied;
        applied = Vector3.zero;
    }

    protected override void LateUpdate()
    {
        if (player == null || x == null || y == null) return;
        if (player.Health < health) left = Seconds;
        health = player.Health;
        if (left <= 0f) return;
        left -= Time.deltaTime;
        float fade = Mathf.Clamp01(left / Seconds) * Radius;
        applied = transform.right * (x.Sample() * fade) + transform.up * (y.Sample() * fade);
        transform.position += applied;
    }
}
