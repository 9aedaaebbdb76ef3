namespace Skitter.Platform;

/// <summary>A line or block of text on a canvas. Labels let clicks through to what lies under them.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Line height in canvas units.</summary>
    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public Text() => raycastTarget = false;
}
