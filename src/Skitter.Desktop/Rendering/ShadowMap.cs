using System;
using Raylib_cs;
using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>A depth-only render target seen from the light, covering a square around where the camera looks.</summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Half the side of the lit square, in metres: shadows reach this far around the camera's focus.</summary>
    public const float Reach = 30f;

    /// <summary>Depth the light's box spans; tall walls and overhangs up to this far from the focus still cast.</summary>
    const float Depth = 120f;

    readonly uint framebuffer;

    ShadowMap(uint framebuffer, uint depthTexture, int size)
    {
        this.framebuffer = framebuffer;
        DepthTexture = depthTexture;
        Size = size;
    }

    public uint DepthTexture { get; }
    public int Size { get; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => Projection * View;

    /// <summary>World size of one shadow texel, the unit the shader's offsets scale with.</summary>
    public float TexelWorldSize => 2f * Reach / Size;

    /// <summary>Null when the driver refuses a depth-only framebuffer; the renderer then draws without one.</summary>
    public static ShadowMap? Create(int size)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return null;
        Rlgl.EnableFramebuffer(framebuffer);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete) return new ShadowMap(framebuffer, depth, size);
        Rlgl.UnloadTexture(depth);
        Rlgl.UnloadFramebuffer(framebuffer);
        return null;
    }

    /// <summary>Aims the light's box at a focus point; the centre snaps to whole texels so edges don't shimmer as the camera moves.</summary>
    public void Aim(Vector3 lightDirection, Vector3 focus)
    {
        Vector3 up = Mathf.Abs(lightDirection.y) > 0.99f ? Vector3.forward : Vector3.up;
        Quaternion rotation = Quaternion.LookRotation(lightDirection, up);
        Vector3 local = Quaternion.Inverse(rotation) * focus;
        float texel = TexelWorldSize;
        local.x = Mathf.Round(local.x / texel) * texel;
        local.y = Mathf.Round(local.y / texel) * texel;
        Vector3 snapped = rotation * local;
        View = ViewTransform.View(snapped - lightDirection * (Depth * 0.5f), rotation);
        Projection = Matrix4x4.Ortho(-Reach, Reach, -Reach, Reach, 0f, Depth);
    }

    public RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
        Depth = new Texture2D { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1 },
    };

    public void Dispose()
    {
        Rlgl.UnloadTexture(DepthTexture);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
