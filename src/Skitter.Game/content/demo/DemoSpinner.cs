using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Turns its object about a tilted axis, so a still screenshot and a running window differ.</summary>
public sealed class DemoSpinner : GameBehaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => transform.Rotate(new Vector3(0.3f, 1f, 0.2f), degreesPerSecond * Time.deltaTime);
}
