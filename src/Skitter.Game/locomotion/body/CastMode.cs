namespace Raycasting;

/// <summary>Which kind of cast a caller builds.</summary>
public enum CastMode
{
    RayCast = 0,
    SphereCast = 1,
}
