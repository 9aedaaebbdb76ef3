namespace Skitter.Platform;

/// <summary>How a surface looks: a colour, lit by the scene's light.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public string name;
    public Color color;

    /// <summary>Unlit surfaces (glowing eyes, markers) ignore the light.</summary>
    public bool unlit;
}
