using Skitter.Platform;

namespace Skitter.Tests.Physics;

/// <summary>Moves its transform directly every fixed step, as a body controller does.</summary>
public class Walker : GameBehaviour
{
    public Vector3 stepPerFixedUpdate;

    protected override void FixedUpdate() => transform.position += stepPerFixedUpdate;
}
