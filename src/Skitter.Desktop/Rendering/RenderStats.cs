namespace Skitter.Desktop.Rendering;

/// <summary>What the last frame drew, for the developer overlay and the bench.</summary>
public sealed class RenderStats
{
    public int Renderers { get; set; }
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int ShadowDrawCalls { get; set; }
    public int UploadedMeshes { get; set; }

    public void Clear()
    {
        Renderers = 0;
        DrawCalls = 0;
        Triangles = 0;
        ShadowDrawCalls = 0;
    }
}
