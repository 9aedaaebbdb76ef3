namespace Skitter.Platform;

public enum RenderMode
{
    /// <summary>Drawn over the scene in screen pixels; the canvas covers the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the scene, placed by its transform and sized by its rectangle.</summary>
    WorldSpace,
}
