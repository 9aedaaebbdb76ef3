using System;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>An observed object at the origin and a follow camera placed at an offset from it, woken by one frame.</summary>
internal sealed class CameraFixture : IDisposable
{
    // One physics step per frame, so queries always see where colliders were last put.
    public const float Frame = 0.02f;

    public readonly Runtime Runtime;
    public readonly ScriptedInput Input;
    public readonly Transform Observed;
    public readonly Camera Camera;
    public readonly CameraAbstract Follow;

    public CameraFixture(Type cameraType, Vector3 offset, Action<CameraAbstract>? configure = null)
    {
        Runtime = Runtime.CreateHeadless();
        Input = (ScriptedInput)Runtime.Input.Source;
        Observed = new GameObject("Creature").transform;
        var go = new GameObject("Cam") { tag = "MainCamera" };
        go.transform.position = offset;
        go.transform.LookAt(Vector3.zero);
        Camera = go.AddComponent<Camera>();
        Follow = (CameraAbstract)go.AddComponent(cameraType);
        Follow.observedObject = Observed;
        Follow.translationSpeed = 5f;
        Follow.rotationSpeed = 5f;
        Follow.XSensitivity = 3f;
        Follow.YSensitivity = 3f;
        Follow.positionInterpolationType = CameraAbstract.PositionInterpolation.Lerp;
        configure?.Invoke(Follow);
        Runtime.Step(Frame);
    }

    public Transform Target => Follow.getCameraTarget();

    /// <summary>Degrees between world up and the object-to-target direction.</summary>
    public float TargetAngleFromUp => Vector3.Angle(Vector3.up, Target.position - Observed.position);

    public void Dispose() => Runtime.Dispose();
}
