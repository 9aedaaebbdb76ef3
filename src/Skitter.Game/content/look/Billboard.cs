using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Keeps a world-space panel square to the camera, so a bar over an object reads left to right.</summary>
public sealed class Billboard : GameBehaviour
{
    protected override void LateUpdate()
    {
        if (Camera.main is { } camera) transform.rotation = camera.transform.rotation;
    }
}
