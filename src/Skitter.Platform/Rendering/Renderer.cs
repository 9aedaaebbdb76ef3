/*
 * Holds the material, shadow and on/off settings of a drawn component, and derives from them and
 * the object's active state whether its surface shows.
 */
namespace Skitter.Platform;

/// <summary>Something the desktop draws for a game object.</summary>
public abstract class Renderer : Component
{
    public bool enabled { get; set; } = true;

    public Material material { get; set; } = new(Color.white);

    /// <summary>
    /// Same reference as material, so setting either changes both.
    /// </summary>
    public Material sharedMaterial
    {
        get => material;
        set => material = value;
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    public bool isVisible => enabled && gameObject.activeInHierarchy && shadowCastingMode != ShadowCastingMode.ShadowsOnly;
}
