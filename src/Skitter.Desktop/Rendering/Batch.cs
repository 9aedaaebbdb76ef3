/*
 * Count marks the live part of the transforms array; entries beyond it are leftovers, so readers
 * must stop at Count.
 */
using System;
using Skitter.Platform;
using RaylibMatrix = System.Numerics.Matrix4x4;

namespace Skitter.Desktop.Rendering;

/// <summary>Every instance of one uploaded mesh in one material this frame, drawn in one call.</summary>
public sealed class Batch
{
    RaylibMatrix[] transforms = new RaylibMatrix[4];

    public Batch(GpuMesh mesh, Color color, bool unlit)
    {
        Mesh = mesh;
        Color = color;
        Unlit = unlit;
    }

    public GpuMesh Mesh { get; }
    public Color Color { get; }
    public bool Unlit { get; }
    public int Count { get; private set; }
    public RaylibMatrix[] Transforms => transforms;

    public void Add(in RaylibMatrix transform)
    {
        // Grows 4, 8, 16 and so on. Resizing swaps the array, so fetch Transforms after the last
        // Add.
        if (Count == transforms.Length) Array.Resize(ref transforms, Count * 2);
        transforms[Count++] = transform;
    }

    public void Clear() => Count = 0;
}
