using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>A blob shadow's place: a disc of a radius lying on a surface, as dark as its opacity says.</summary>
public readonly record struct BlobShadow(Vector3 Point, Vector3 Normal, float Radius, float Opacity)
{
    /// <summary>How far the disc floats off the surface, so the two never flicker against each other.</summary>
    public const float Lift = 0.02f;

    /// <summary>The disc mesh (unit radius, facing up) laid on the surface.</summary>
    public Matrix4x4 Model => Matrix4x4.TRS(Point + Normal * Lift, Quaternion.FromToRotation(Vector3.up, Normal), Vector3.one * Radius);
}
