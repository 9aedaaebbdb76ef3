namespace Skitter.Platform;

/// <summary>A light of the scene; the renderer uses the first active directional one.</summary>
public sealed class Light : GameBehaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public bool shadows = true;

    /// <summary>Ambient light added to every lit surface.</summary>
    public Color ambient = new(0.35f, 0.37f, 0.42f);
}
