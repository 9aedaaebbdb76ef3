namespace Skitter.Platform;

internal enum CastKind { Ray, RayAll, Sphere, SphereAll, CheckSphere, OverlapSphere }

/// <summary>One physics query as the game asked it: the sphere's centre is the origin, the radius 0 for rays.</summary>
internal readonly record struct CastRecord(CastKind Kind, Vector3 Origin, Vector3 Direction, float Radius, float MaxDistance, int Mask,
    QueryTriggerInteraction Triggers);
