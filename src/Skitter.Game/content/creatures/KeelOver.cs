using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>A four-legged dead body, posed like the living animal, drops onto its side over its first moments.</summary>
public sealed class KeelOver : GameBehaviour
{
    const float Seconds = 0.5f;
    const float LyingHeight = 0.22f;
    static readonly Quaternion OnItsSide = Quaternion.Euler(0f, 0f, 85f);

    public Transform body = null!;

    Vector3 from;
    Quaternion turnFrom;
    float t;

    protected override void Start()
    {
        from = body.localPosition;
        turnFrom = body.localRotation;
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        t = Mathf.Min(1f, t + Time.deltaTime / Seconds);
        float eased = t * t * (3f - 2f * t);
        body.localPosition = Vector3.Lerp(from, new Vector3(from.x, LyingHeight, from.z), eased);
        body.localRotation = Quaternion.Slerp(turnFrom, OnItsSide, eased);
    }
}
