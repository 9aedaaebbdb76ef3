namespace Skitter.Platform;

/// <summary>Text standing in the scene at its transform, facing along the transform's forward axis.</summary>
public sealed class TextMesh : Component
{
    public string text = "";

    public int fontSize = 32;

    /// <summary>World units per point of font size, tenfold: a line is characterSize × fontSize / 10 units tall.</summary>
    public float characterSize = 0.1f;

    public Color color = Color.white;

    /// <summary>Which point of the text block sits on the transform's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    public float LineHeight => characterSize * fontSize * 0.1f;
}
