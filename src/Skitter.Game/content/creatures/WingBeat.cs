using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Beats a flyer's wing hinges up and down about their long axis, the hind pair a little behind the front.</summary>
public sealed class WingBeat : GameBehaviour
{
    const float BeatsPerSecond = 9f;
    const float Sweep = 38f;
    const float HindLag = 0.15f;

    public Transform[] wings = [];
    public float[] sides = [];
    public bool[] hind = [];

    float phase;

    protected override void Update()
    {
        phase = (phase + Time.deltaTime * BeatsPerSecond) % 1f;
        for (int i = 0; i < wings.Length; i++)
        {
            float lag = hind[i] ? HindLag : 0f;
            float lift = Sweep * Mathf.Sin(2f * Mathf.PI * (phase - lag));
            wings[i].localRotation = Quaternion.Euler(0f, 0f, sides[i] * lift);
        }
    }
}
